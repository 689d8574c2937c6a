using Platform.Scenes;

/// <summary>
/// The designer's tuning values for breaking pieces and chasing; the game reads none of them.
/// The first one wins: a later one in the same scene destroys its own object
/// (at the end of the frame) on creation.
/// </summary>
public class ConfigCenter : Component
{
    /// <summary>The live config centre, or null.</summary>
    public static ConfigCenter? Instance
    {
        get => Scene.Current.GetSceneComponent<ConfigCenter>();
        private set => Scene.Current.SetSceneComponent(value);
    }

    public float explosionForceWhenCollideWithPlayer;

    public float minSurfaceBreakArea = 0.1f;

    public float minImpactToDestruct;

    public float minImpactToDestructWithoutTagLimit;

    public float chasingRadius = 30f;

    protected override void OnCreate()
    {
        // A config centre left in a scene that is no longer played does not count.
        if (Exists(Instance) && Instance != this && Instance!.Scene == Scene)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
