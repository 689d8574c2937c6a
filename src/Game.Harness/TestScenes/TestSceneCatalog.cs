using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// The named test scenes a person can open with --scene NAME to watch a behaviour that a headless
/// test asserts with the same builder.
/// </summary>
public static class TestSceneCatalog
{
    private static readonly (string Name, Action<Scene> Build)[] scenes =
    {
        (CameraRigScene.Name, scene => CameraRigScene.Build(scene)),
        (CaptionScene.Name, scene => CaptionScene.Build(scene)),
        (CreaturesScene.Name, scene => CreaturesScene.Build(scene)),
        (CurvesScene.Name, scene => CurvesScene.Build(scene)),
        (FightRunScene.RunName, scene => FightRunScene.Build(scene, collect: true)),
        (FightRunScene.WaitName, scene => FightRunScene.Build(scene, collect: false)),
        (GameOverScene.LostName, scene => GameOverScene.Build(scene, won: false)),
        (GameOverScene.WonName, scene => GameOverScene.Build(scene, won: true)),
        (GrappleScene.Name, scene => GrappleScene.Build(scene)),
        (PauseScreensScene.PickerName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.LevelPicker)),
        (PauseScene.Name, scene => PauseScene.Build(scene)),
        (PhysicsScene.Name, scene => PhysicsScene.Build(scene)),
        (PromptsScene.MouseName, scene => PromptsScene.Build(scene, Game.Content.Prompts.InputDevice.Mouse)),
        (PromptsScene.KeysName, scene => PromptsScene.Build(scene, Game.Content.Prompts.InputDevice.Keyboard)),
        (PromptsScene.PadName, scene => PromptsScene.Build(scene, Game.Content.Prompts.InputDevice.Pad)),
        (RopeScene.Name, scene => RopeScene.Build(scene)),
        (PauseScreensScene.AudioName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.SettingsAudio)),
        (PauseScreensScene.VideoName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.SettingsVideo)),
        (PauseScreensScene.ComfortName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.SettingsComfort)),
        (PauseScreensScene.ControlsName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.SettingsControls)),
        (PauseScreensScene.AssistsName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.SettingsAssists)),
        (PauseScreensScene.HistoryName, scene => PauseScreensScene.Build(scene, PauseScreensScript.Screen.SettingsHistory)),
        (TitanSliceScene.Name, scene => TitanSliceScene.Build(scene)),
        (TitanWeakPointsScene.Name, scene => TitanWeakPointsScene.Build(scene)),
        (ToolkitGalleryScene.Name, scene => ToolkitGalleryScene.Build(scene)),
    };

    private static readonly string[] names = Array.ConvertAll(scenes, entry => entry.Name);

    /// <summary>Every test scene's name, in the order --help lists them.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>The names joined for help texts and error messages.</summary>
    public static string NameList => string.Join(", ", names);

    public static bool Contains(string name) => Array.IndexOf(names, name) >= 0;

    /// <summary>Fills <paramref name="scene"/> with the test scene called <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No test scene has that name.</exception>
    public static void Build(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        int index = Array.IndexOf(names, name);
        if (index < 0) throw new ArgumentException($"Unknown test scene '{name}'. Test scenes: {NameList}.", nameof(name));
        // The templates the scene's builder makes belong to the scene's game.
        using var scope = scene.Enter();
        scenes[index].Build(scene);
    }
}
