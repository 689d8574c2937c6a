using Platform.Scenes;

/// <summary>
/// The object under which pieces that break off are gathered. The newest holder wins: an older
/// holder of the same scene is destroyed at once when a new one is created.
/// </summary>
public class SpawningObjectsHolder : Component
{
    /// <summary>The live holder, or null.</summary>
    public static SpawningObjectsHolder? Instance
    {
        get => Scene.Current.GetSceneComponent<SpawningObjectsHolder>();
        private set => Scene.Current.SetSceneComponent(value);
    }

    protected override void OnCreate()
    {
        var older = Instance;
        // A holder left in a scene that is no longer played is only forgotten, not destroyed.
        if (Exists(older) && older != this && older!.Scene == Scene) older.SceneObject.DestroyImmediate();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
