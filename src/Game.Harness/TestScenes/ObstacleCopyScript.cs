using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>Copies the prediction manager's obstacles into its prediction scene once that scene exists, at the first frame.</summary>
public class ObstacleCopyScript : Component
{
    public PredictionManager? manager;

    protected override void OnUpdate()
    {
        if (!Exists(manager) || manager!.PredictionScene == null) return;
        manager.copyAllObstacles();
        Enabled = false;
    }
}
