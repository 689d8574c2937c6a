using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Titan;

/// <summary>
/// The game scene's prediction manager, which the titans' stone arcs fly their copies through. Its own
/// line only records the predicted points (the arcs draw them), and the scene steps its own physics.
/// </summary>
public static class PredictionManagerBuilder
{
    public static PredictionManager Build(Scene scene)
    {
        var managerObject = new SceneObject("Prediction Manager", scene);
        managerObject.AddComponent<LineRenderer>().Enabled = false;
        var manager = managerObject.AddComponent<PredictionManager>();
        manager.takeOverScenePhysics = false;
        return manager;
    }
}
