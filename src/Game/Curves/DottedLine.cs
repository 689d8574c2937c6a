using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Draws a line as a row of short dashes that fade along it: the <see cref="source"/> line keeps the
/// points (and is not drawn itself), and <see cref="Rebuild"/> lays a dash every <see cref="spacing"/>
/// units along them, each a short ribbon of its own, from <see cref="startOpacity"/> at the first point to
/// <see cref="endOpacity"/> at the last. Dashes are made as needed and kept for reuse.
/// </summary>
public class DottedLine : Component
{
    /// <summary>The line whose points the dashes follow; switched off so only the dashes show.</summary>
    public LineRenderer? source;

    /// <summary>Distance from the start of one dash to the start of the next, in units.</summary>
    public float spacing = 1.4f;

    /// <summary>Length of a dash, in units.</summary>
    public float dashLength = 0.6f;

    /// <summary>Opacity of the dash at the line's start and at its end.</summary>
    public float startOpacity = 0.95f;

    public float endOpacity = 0.2f;

    private readonly List<LineRenderer> dashes = new();
    private readonly List<Vector3> points = new();
    private int shown;

    /// <summary>How many dashes show now.</summary>
    public int DashCount => shown;

    /// <summary>Lays the dashes along the source's points as they are now.</summary>
    public void Rebuild()
    {
        if (source == null) return;
        source.Enabled = false;
        points.Clear();
        var toWorld = source.useWorldSpace ? Matrix4x4.Identity : source.Transform.LocalToWorldMatrix;
        for (int i = 0; i < source.positionCount; i++) points.Add(Vector3.Transform(source.GetPosition(i), toWorld));
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        shown = 0;
        if (total > 0f && spacing > 0f)
        {
            for (float at = 0f; at < total; at += spacing)
            {
                var dash = Dash(shown++);
                float fade = at / total;
                var c = source.startColor;
                float alpha = startOpacity + (endOpacity - startOpacity) * fade;
                dash.startColor = dash.endColor = new Color(c.R, c.G, c.B, alpha);
                float width = source.startWidth + (source.endWidth - source.startWidth) * fade;
                dash.startWidth = dash.endWidth = width;
                dash.SetPosition(0, PointAt(at));
                dash.SetPosition(1, PointAt(MathF.Min(total, at + dashLength)));
            }
        }
        for (int i = shown; i < dashes.Count; i++) dashes[i].positionCount = 0;
    }

    private LineRenderer Dash(int index)
    {
        while (dashes.Count <= index)
        {
            var child = new SceneObject("Dash", Scene!);
            child.Transform.SetParent(Transform, false);
            var line = child.AddComponent<LineRenderer>();
            line.useWorldSpace = true;
            line.material = source!.material;
            dashes.Add(line);
        }
        var dash = dashes[index];
        dash.positionCount = 2;
        return dash;
    }

    /// <summary>The point <paramref name="distance"/> units along the points.</summary>
    private Vector3 PointAt(float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float length = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= length) return length <= 0f ? points[i] : Vector3.Lerp(points[i - 1], points[i], distance / length);
            distance -= length;
        }
        return points[^1];
    }
}
