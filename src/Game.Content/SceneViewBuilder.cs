using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content;

/// <summary>The game scene's camera and sun.</summary>
public static class SceneViewBuilder
{
    public static void AddCameraAndLight(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 14f, -24f);
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -14f, 26f));
        camera.AddComponent<Camera>();

        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
    }
}
