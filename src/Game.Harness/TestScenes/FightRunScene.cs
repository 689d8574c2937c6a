using Game.Content;
using Game.Harness.Bot;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The game played by the scripted player through the pointer: in "fight-run" it collects the items,
/// grapples to a weak point and wins the level; in "fight-wait" it stands at its start and lets the
/// titan attack.
/// </summary>
public static class FightRunScene
{
    public const string RunName = "fight-run";

    public const string WaitName = "fight-wait";

    public static StateGameController Build(Scene scene, bool collect)
    {
        var controller = GameSceneBuilder.Build(scene);
        var bot = new SceneObject("Bot", scene).AddComponent<GameBot>();
        bot.gameController = controller;
        bot.fight = collect;
        bot.levelsToPlay = 1;
        return controller;
    }
}
