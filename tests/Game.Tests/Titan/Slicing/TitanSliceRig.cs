using System.Numerics;
using Game.Content;
using Game.Content.Titan;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Slicing;

namespace Game.Tests.Titan.Slicing;

/// <summary>
/// Physics over a ground at y = 0 (layer "Ground") and the real titan template with its limb
/// slicer, cloned standing at the origin under a level object and stepped a few frames so its pose is settled.
/// </summary>
public sealed class TitanSliceRig
{
    public TitanSliceRig()
    {
        Test = new GameTestScene(physics: true, animation: true);
        var ground = Test.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>();
        Level = Test.Create("Level");
        Titan = Template.Clone(Vector3.Zero, Quaternion.Identity, Level.Transform);
        Slicer = Titan.GetComponent<SkinnedLimbSlicer>()!;
        Test.Step(5);
    }

    /// <summary>The titan template with its slicer, built once per test (see <see cref="FlowTemplates"/>).</summary>
    public static SceneObject Template => FlowTemplates.Get("sliceable titan", () =>
    {
        var built = TitanBuilder.Build();
        if (built.GetComponent<SkinnedLimbSlicer>() == null) TitanSlicerBuilder.Add(built);
        return built;
    });

    public GameTestScene Test { get; }

    /// <summary>The titan's parent, standing for its level.</summary>
    public SceneObject Level { get; }

    public SceneObject Titan { get; }

    public SkinnedLimbSlicer Slicer { get; }

    public SkinnedMeshRenderer Model => Skinned(Titan, TitanBones.Model);

    /// <summary>The left forearm's and hand's skin, a model of its own: what a cut of the left hand re-makes.</summary>
    public SkinnedMeshRenderer LeftForeArm => Skinned(Titan, TitanBones.LeftForeArmModel);

    public static SkinnedMeshRenderer Skinned(SceneObject titan, string name) => Find(titan, name).SceneObject.GetComponent<SkinnedMeshRenderer>()!;

    public Transform Bone(string name) => Find(Titan, name);

    /// <summary>The plane the titan cuts along at a weak point: its position and its cut normal's up axis.</summary>
    public (Vector3 Point, Vector3 Normal) WeakPointPlane(string weakPoint)
    {
        var point = Bone(weakPoint);
        return (point.Position, point.FindDeep(TitanBones.CutNormal)!.Up);
    }

    public SceneObject? Cut((Vector3 Point, Vector3 Normal) plane) => Slicer.Cut(plane.Point, plane.Normal);

    /// <summary>The posed world positions of the model's vertices that follow <paramref name="bone"/>.</summary>
    public List<Vector3> PosedVerticesOf(SkinnedMeshRenderer renderer, Transform bone)
    {
        renderer.UpdatePose();
        int index = Array.IndexOf(renderer.bones, bone);
        var result = new List<Vector3>();
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        for (int v = 0; v < renderer.vertexBones.Length; v++)
        {
            if (renderer.vertexBones[v] == index) result.Add(Vector3.Transform(renderer.PosedMesh.Vertices[v], toWorld));
        }
        return result;
    }

    /// <summary>The lowest point of everything drawn under <paramref name="piece"/>.</summary>
    public static float LowestPoint(SceneObject piece)
    {
        float lowest = float.MaxValue;
        foreach (var filter in piece.GetComponentsInChildren<MeshFilter>())
        {
            var toWorld = filter.Transform.LocalToWorldMatrix;
            foreach (var v in filter.mesh!.Vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, toWorld).Y);
        }
        return lowest;
    }

    private static Transform Find(SceneObject titan, string name) =>
        titan.Transform.FindDeep(name) ?? throw new InvalidOperationException($"The titan has no '{name}'.");
}
