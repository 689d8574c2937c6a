using System.Buffers;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Slicing;

/// <summary>
/// Runs the cut's own code once on a small box, off the game's thread, when a slicer is made: the
/// first cut of a process otherwise compiles the plane cut, the cap triangulation, the mesh buffers
/// and the hull's point choice in its own frame, and those are generic over value types that
/// compiling a method ahead does not reach; it also compiles ahead (without running) the slicer's own
/// types and the physics library, whose hull and first contacts a severed piece brings. The rehearsal touches nothing but its own box: no scene,
/// no physics world, no random numbers, so it changes nothing the game does. The cut's loop-heavy
/// methods are marked to be compiled optimized at once: run once in a while, they otherwise stayed
/// in their first quick form and were recompiled in the middle of a cut (on-stack replacement), which
/// put 10–20 ms into the cut's frame late in a session.
/// </summary>
internal static class SliceRehearsal
{
    private static readonly Lock starting = new();
    private static Task? running;

    /// <summary>The rehearsal, once started: done when the cut's code is compiled.</summary>
    public static Task Done => running ?? Task.CompletedTask;

    /// <summary>Starts the rehearsal on a worker the first time it is asked for; later calls do nothing.</summary>
    public static void Start()
    {
        lock (starting)
        {
            running ??= Task.Run(Run);
        }
    }

    /// <summary>Cuts a box of 8 corners by a slanted plane and builds what a cut builds from its halves.</summary>
    internal static void Run()
    {
        var positions = new Vector3[8];
        for (int i = 0; i < 8; i++) positions[i] = new Vector3((i & 1) != 0 ? 1f : -1f, (i & 2) != 0 ? 1f : -1f, (i & 4) != 0 ? 1f : -1f);
        var normals = new Vector3[8];
        for (int i = 0; i < 8; i++) normals[i] = Vector3.Normalize(positions[i]);
        var uv = new Vector2[8];
        var bones = new int[8];
        int[] triangles =
        [
            0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4,
            2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5,
        ];
        // The posed models borrow their buffers from the shared pools.
        ArrayPool<Vector3>.Shared.Return(ArrayPool<Vector3>.Shared.Rent(8));
        ArrayPool<int>.Shared.Return(ArrayPool<int>.Shared.Rent(8));
        var front = new MeshSliceHalf();
        var back = new MeshSliceHalf();
        // The same kinds of lists as a posed model hands over, so the same code is compiled.
        MeshPlaneCut.Cut(new ArraySegment<Vector3>(positions), new ArraySegment<Vector3>(normals), uv, bones, new List<int>(triangles),
            new Vector3(0.1f, 0.2f, 0f), new Vector3(0.3f, 1f, 0.2f), front, back);
        var buffer = new CutMeshBuffer(front.Positions.Count, front.Triangles.Count);
        for (int i = 0; i < front.Positions.Count; i++) buffer.Add(front.Positions[i], front.Normals[i], front.Uv[i], front.Bones[i]);
        for (int i = 0; i < front.Triangles.Count; i++) buffer.AddTriangleIndex(front.Triangles[i]);
        buffer.TakeBones();
        buffer.ToMesh("Rehearsal", Vector3.One);
        // More points than the hull keeps, so the choice runs as it does for a severed limb.
        var cloud = new List<Vector3>(SupportPoints.Directions * 2);
        for (int i = 0; i < SupportPoints.Directions * 2; i++) cloud.Add(positions[i % 8] * (1f + i * 0.001f));
        SupportPoints.Of(cloud);
        CompileSlicing();
        CompilePhysics();
        // A hull's mass and inertia, worked out as a severed piece's collider does, without making a shape.
        var hull = new JVector[cloud.Count];
        for (int i = 0; i < hull.Length; i++) hull[i] = cloud[i];
        var support = new VertexSupportMap(hull);
        ShapeHelper.CalculateMassInertia(in support, out _, out _, out _);
        ShapeHelper.CalculateBoundingBox(in support, JQuaternion.Identity, JVector.Zero, out _);
    }

    /// <summary>
    /// Compiles the physics library's methods without running them: a severed piece's hull works out its
    /// mass by tessellating itself, and its first contacts run the narrow phase for a new kind of shape,
    /// all for the first time in a cut's frame and the ones after. Running them here instead would hand
    /// out shape identifiers, which order the physics world's pairs, so they are only compiled.
    /// </summary>
    private static void CompilePhysics()
    {
        foreach (var type in TypesOf(typeof(PointCloudShape).Assembly)) CompileType(type);
    }

    /// <summary>Compiles the slicer's own types, the physics components a cut makes and the maths it uses, as the game does for all its code before play.</summary>
    private static void CompileSlicing()
    {
        foreach (var type in TypesOf(typeof(SliceRehearsal).Assembly))
        {
            if (type.Namespace is "Platform.Slicing" or "Platform.Physics" or "Platform.Mathematics" or "Platform.Scenes" or "Platform.Rendering" or "Platform.Animation") CompileType(type);
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static void CompileType(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        {
            if (type.ContainsGenericParameters) return;
            foreach (var method in type.GetMethods(declared)) Compile(method);
            foreach (var constructor in type.GetConstructors(declared)) Compile(constructor);
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException
            or MissingMethodException)
        {
            // Left to its first call.
        }
    }
}
