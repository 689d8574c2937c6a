using Game.Content;
using Game.Content.Prompts;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "prompts-mouse", "prompts-keys" and "prompts-pad" test scenes: the first level on a scratch store
/// with the guide's run hint, as the player would see it with that device in hand (until another is used).
/// </summary>
public static class PromptsScene
{
    public const string MouseName = "prompts-mouse";
    public const string KeysName = "prompts-keys";
    public const string PadName = "prompts-pad";

    public static StateGameController Build(Scene scene, InputDevice device)
    {
        SettingsStore.Current = SettingsStore.InMemory();
        var controller = GameSceneBuilder.Build(scene);
        var tracker = controller.SceneObject.GetComponent<InputDeviceTracker>();
        if (tracker != null) tracker.Current = device;
        return controller;
    }
}
