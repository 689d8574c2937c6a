/*
 * Gives a baseline frame rate for the stress scene using plain Raylib calls, without the scene
 * renderer. It takes cell positions and the view from StressScene, prepares all matrices once,
 * then draws the ground and every object in each frame until the time is up. Raylib's window must
 * already be open, since meshes are uploaded and drawn through its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace RenderBench;

/// <summary>The stress scene's meshes drawn the plain way: Raylib's own meshes and default material, one DrawMesh per object.</summary>
internal static unsafe class BareStressLoop
{
    public static double FramesPerSecond(float seconds)
    {
        var meshes = new[] { Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.5f, 16, 24), Raylib.GenMeshCylinder(0.5f, 2f, 24) };
        var ground = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        var colors = new[] { new Color(204, 89, 64, 255), new Color(77, 153, 217, 255), new Color(217, 204, 89, 255) };
        var transforms = new Matrix4x4[StressScene.Count];
        for (int i = 0; i < transforms.Length; i++)
        {
            var (kind, p) = StressScene.Cell(i);
            // Raylib's cylinder stands on its base, from y = 0 to 2. Scaling by 0.6 and lowering
            // by 0.6 centres it, from -0.6 to 0.6.
            var scale = kind == 2 ? Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, -0.6f, 0f) : Matrix4x4.Identity;
            // System.Numerics keeps translation in the last row and Raylib in the last column,
            // hence the transpose. Z is negated here and in the camera alike, so the view stays
            // consistent.
            transforms[i] = Matrix4x4.Transpose(scale * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
        }
        var groundTransform = Matrix4x4.Transpose(Matrix4x4.CreateScale(48f, 1f, 36f) * Matrix4x4.CreateTranslation(0f, -0.5f, -2f));
        var camera = new Camera3D(
            Mirror(StressScene.ViewPosition), Mirror(StressScene.ViewTarget), Vector3.UnitY, 60f, CameraProjection.Perspective);
        // The clock stands at zero for 30 warm-up frames, and starts as frame 0 begins, so only
        // timed frames count in the result.
        int frames = -30;
        var clock = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (frames == 0) clock.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 220, 237, 255));
            Raylib.BeginMode3D(camera);
            material.Maps[0].Color = new Color(102, 153, 89, 255);
            Raylib.DrawMesh(ground, material, groundTransform);
            for (int i = 0; i < transforms.Length; i++)
            {
                // The colour is written to the one shared material right before each draw. Object
                // 7 takes mesh 1, the sphere, and colour 2.
                material.Maps[0].Color = colors[(i / 3) % 3];
                Raylib.DrawMesh(meshes[i % 3], material, transforms[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            frames++;
        }
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(ground);
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
