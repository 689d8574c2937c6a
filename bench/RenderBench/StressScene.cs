/*
 * Lays out the same grid of primitives on every call, so that runs can be compared. Build takes
 * each primitive's mesh and place from Cell, picks its colour from the index, and finishes with
 * the camera and sun. The grid and view are public, so a loop without a scene can draw the same
 * picture.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace RenderBench;

/// <summary>A ground and <see cref="Count"/> cubes, spheres and cylinders in three colours, all in view, under a sun.</summary>
internal static class StressScene
{
    /// <summary>
    /// At 20 columns this makes 15 rows, z from -12 to 16, on a ground reaching from -16 to 20;
    /// many more would run off it.
    /// </summary>
    public const int Count = 300;
    public const int Columns = 20;

    /// <summary>The primitive at grid cell i: its mesh kind (0 cube, 1 sphere, 2 cylinder) and world position.</summary>
    public static (int Kind, Vector3 Position) Cell(int i)
    {
        // Cell 47 is column 7, row 2, kind 2: a cylinder at x = (7 - 10 + 0.5) * 2 = -5 and z =
        // -8.
        int column = i % Columns, row = i / Columns;
        return (i % 3, new Vector3((column - Columns / 2f + 0.5f) * 2f, 0.6f, row * 2f - 12f));
    }

    public static Scene Build()
    {
        var scene = new Scene("Stress");
        var materials = new[]
        {
            new Material(new Color(0.8f, 0.35f, 0.25f), "Red"),
            new Material(new Color(0.3f, 0.6f, 0.85f), "Blue"),
            new Material(new Color(0.85f, 0.8f, 0.35f), "Yellow"),
        };
        // The order must match the kinds Cell returns, which index this array.
        var meshes = new[] { PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere, PrimitiveMeshes.Cylinder };
        var ground = new SceneObject("Ground", scene);
        ground.Transform.Position = new Vector3(0f, -0.5f, 2f);
        ground.Transform.LocalScale = new Vector3(48f, 1f, 36f);
        ground.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        var grass = ground.AddComponent<MeshRenderer>();
        grass.material = new Material(new Color(0.4f, 0.6f, 0.35f), "Grass");
        grass.castShadows = false;
        for (int i = 0; i < Count; i++)
        {
            var (kind, position) = Cell(i);
            var o = new SceneObject("Primitive", scene);
            o.Transform.Position = position;
            o.Transform.LocalScale = kind == 2 ? new Vector3(1f, 0.6f, 1f) : Vector3.One;
            o.AddComponent<MeshFilter>().mesh = meshes[kind];
            // Colour changes every third index while the mesh changes at each, so nine in a row
            // cover every pairing; a plain i % 3 would make all cubes red.
            o.AddComponent<MeshRenderer>().material = materials[(i / 3) % 3];
        }
        AddView(scene);
        return scene;
    }

    /// <summary>The camera both the renderer and the bare loop look from.</summary>
    public static readonly Vector3 ViewPosition = new(0f, 22f, -30f);

    /// <summary>
    /// The middle of the grid on the ground: columns run from -19 to 19 and rows from -12 to 16.
    /// </summary>
    public static readonly Vector3 ViewTarget = new(0f, 0f, 2f);

    private static void AddView(Scene scene)
    {
        var camera = new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = ViewPosition;
        camera.Transform.Rotation = Rotations.LookRotation(ViewTarget - ViewPosition);
        camera.AddComponent<Camera>();
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
    }
}
