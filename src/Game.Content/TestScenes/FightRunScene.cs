using Platform.Scenes;
using Vintrel;

namespace Game.Content.TestScenes;

/// <summary>
/// The game with a scripted player steering through the pointer: in "fight-run" it collects every
/// item and aims at the titan; in "fight-wait" it stands at its start and lets the titan attack.
/// </summary>
public static class FightRunScene
{
    public const string RunName = "fight-run";

    public const string WaitName = "fight-wait";

    public static StateGameController Build(Scene scene, bool collect)
    {
        var controller = GameSceneBuilder.Build(scene);
        new SceneObject("Run Script", scene).AddComponent<CollectingRunScript>().collect = collect;
        return controller;
    }
}
