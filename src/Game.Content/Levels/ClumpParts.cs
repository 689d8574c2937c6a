using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>Collects the triangles of a small clump of set dressing, each with its own corners, into one mesh.</summary>
internal sealed class ClumpParts
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();

    /// <summary>
    /// A triangle seen from both sides, its corners all given <paramref name="normal"/> (grass lit like the
    /// ground it grows from), coloured <paramref name="foot"/> at its first two corners and <paramref name="tip"/> at the third.
    /// </summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color foot, Color tip)
    {
        Add(a, b, c, normal, foot, foot, tip);
        Add(a, c, b, normal, foot, tip, foot);
    }

    /// <summary>A triangle facing away from <paramref name="center"/>, shaded by its own face normal.</summary>
    public void Faceted(Vector3 a, Vector3 b, Vector3 c, Vector3 center)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, (a + b + c) / 3f - center) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        Add(a, b, c, Vector3.Normalize(normal), Color.White, Color.White, Color.White);
    }

    /// <summary>A flat four-cornered face (corners in order round it) facing away from <paramref name="center"/>.</summary>
    public void FacetedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 center)
    {
        Faceted(a, b, c, center);
        Faceted(a, c, d, center);
    }

    private void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color atA, Color atB, Color atC)
    {
        colors.Add(atA);
        colors.Add(atB);
        colors.Add(atC);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Colors = colors.ToArray();
        var triangles = new int[vertices.Count];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        mesh.Triangles = triangles;
        return mesh;
    }
}
