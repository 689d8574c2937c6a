using Platform.Rendering;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// Shows the lattice points a <see cref="Cube"/> on the same object has filled in so far, a small ball on
/// each, since the cube keeps its points as data and leaves its mesh empty.
/// </summary>
public class LatticePointMarkers : Component
{
    public Material? material;

    private Cube? cube;
    private int shown;

    /// <summary>Points marked so far.</summary>
    public int Shown => shown;

    protected override void OnStart() => cube = GetComponent<Cube>();

    protected override void OnUpdate()
    {
        if (cube == null) return;
        for (; shown < cube.PointCount; shown++)
        {
            var marker = new SceneObject("Lattice Point", Scene);
            marker.Transform.SetParent(Transform, false);
            marker.Transform.LocalPosition = cube.Vertices[shown];
            marker.Transform.LocalScale = new System.Numerics.Vector3(0.25f);
            marker.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere;
            marker.AddComponent<MeshRenderer>().material = material;
        }
    }
}
