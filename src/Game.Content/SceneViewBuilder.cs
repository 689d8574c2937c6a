using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game.Content;

/// <summary>The game scene's camera and sun.</summary>
public static class SceneViewBuilder
{
    public static void AddCameraAndLight(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 14f, -22f);
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -14f, 22f));
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
    }
}
