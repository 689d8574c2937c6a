using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content;

/// <summary>Cameras and suns for the game scene and the scenes built beside it.</summary>
public static class SceneViewBuilder
{
    /// <summary>The sun's angle over the arena: from behind the camera's left shoulder.</summary>
    public static readonly Vector3 ArenaSunAngles = new(50f, -30f, 0f);

    /// <summary>A main camera at <paramref name="position"/> looking along <paramref name="lookDirection"/>.</summary>
    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookDirection)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = position;
        camera.Transform.Rotation = Rotations.LookRotation(lookDirection);
        return camera.AddComponent<Camera>();
    }

    /// <summary>A directional sun turned by Euler <paramref name="angles"/> in degrees.</summary>
    public static Light AddSun(Scene scene, Vector3 angles)
    {
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = Rotations.Euler(angles);
        return sun.AddComponent<Light>();
    }
}
