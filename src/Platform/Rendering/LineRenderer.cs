using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Draws a polyline as a flat ribbon that turns to face the camera, so a rope reads as a rope
/// from any side. Points are in world space, or in the object's local space when
/// <see cref="useWorldSpace"/> is off; width and colour blend from the first point to the last.
/// The ribbon is rebuilt each frame into arrays kept between frames. The points are authored:
/// a clone starts with its own copy of them.
/// </summary>
public sealed class LineRenderer : Component
{
    private Scene? registeredIn;
    [Authored]
    private Vector3[] positions = new Vector3[2];

    [Authored]
    private int count;
    private Vector3[] ribbonVertices = [];
    private Color[] ribbonColors = [];

    /// <summary>Whether the points are world positions (true) or local to the object.</summary>
    public bool useWorldSpace = true;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool loop;

    /// <summary>Scales both end widths.</summary>
    public float widthMultiplier = 1f;

    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public Color startColor = Color.White;

    public Color endColor = Color.White;

    /// <summary>Tints the line by its "_Color"; null leaves the point colours as they are.</summary>
    public Material? material;

    /// <summary>How many points the line has; growing keeps the old points and adds points at the origin.</summary>
    public int positionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            for (int i = count; i < value; i++) positions[i] = Vector3.Zero;
            count = value;
        }
    }

    /// <summary>Vertices of the last ribbon built, two per point (one more pair when looped), in strip order.</summary>
    public ReadOnlySpan<Vector3> RibbonVertices => ribbonVertices.AsSpan(0, RibbonVertexCount);

    /// <summary>The colour of each ribbon vertex.</summary>
    public ReadOnlySpan<Color> RibbonColors => ribbonColors.AsSpan(0, RibbonVertexCount);

    public int RibbonVertexCount { get; private set; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        return positions[index];
    }

    /// <summary>Replaces the points with <paramref name="points"/> and sets the count to match.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(positions);
        count = points.Length;
    }

    /// <summary>Replaces the points with <paramref name="points"/> and sets the count to match.</summary>
    public void SetPositions(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        SetPositions(points.AsSpan());
    }

    /// <summary>
    /// Builds the ribbon seen from <paramref name="viewPosition"/>: each point gives two vertices,
    /// half the width to either side, across both the line and the view direction.
    /// A loop ends on a copy of the first pair, so it closes without a seam. Fewer than two points build nothing.
    /// </summary>
    public void BuildRibbon(Vector3 viewPosition)
    {
        int n = count;
        if (n < 2 || !IsAlive)
        {
            RibbonVertexCount = 0;
            return;
        }
        int stations = loop ? n + 1 : n;
        EnsureRibbonCapacity(stations * 2);
        var localToWorld = useWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var tint = material?.Color ?? Color.White;
        var previousSide = Vector3.UnitX;
        for (int s = 0; s < stations; s++)
        {
            int i = s % n;
            var point = WorldPoint(i, localToWorld);
            var tangent = Tangent(i, n, localToWorld);
            var side = Vector3.Cross(tangent, viewPosition - point);
            side = side.LengthSquared() < 1e-12f ? previousSide : Vector3.Normalize(side);
            previousSide = side;
            float t = (float)s / (stations - 1);
            float halfWidth = 0.5f * widthMultiplier * Mathx.Lerp(startWidth, endWidth, t);
            var color = Color.Lerp(startColor, endColor, t) * tint;
            bool closing = s == n;
            ribbonVertices[2 * s] = closing ? ribbonVertices[0] : point - side * halfWidth;
            ribbonVertices[2 * s + 1] = closing ? ribbonVertices[1] : point + side * halfWidth;
            ribbonColors[2 * s] = color;
            ribbonColors[2 * s + 1] = color;
        }
        RibbonVertexCount = stations * 2;
    }

    private Vector3 WorldPoint(int i, Matrix4x4 localToWorld) => Vector3.Transform(positions[i], localToWorld);

    /// <summary>The line's direction at point i: across its neighbours, one-sided at the ends of an open line.</summary>
    private Vector3 Tangent(int i, int n, Matrix4x4 localToWorld)
    {
        int before = i - 1, after = i + 1;
        if (loop)
        {
            before = (i + n - 1) % n;
            after = (i + 1) % n;
        }
        else
        {
            before = Math.Max(before, 0);
            after = Math.Min(after, n - 1);
        }
        var direction = WorldPoint(after, localToWorld) - WorldPoint(before, localToWorld);
        return direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(direction);
    }

    private void EnsureCapacity(int count)
    {
        if (positions.Length < count) Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
    }

    private void EnsureRibbonCapacity(int count)
    {
        if (ribbonVertices.Length >= count) return;
        int size = Math.Max(count, ribbonVertices.Length * 2);
        ribbonVertices = new Vector3[size];
        ribbonColors = new Color[size];
    }

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) SceneRenderables.For(registeredIn).LineRendererList.Add(this);
    }

    protected override void OnDisable()
    {
        if (SceneRenderables.TryGet(registeredIn, out var renderables)) renderables.LineRendererList.Remove(this);
        registeredIn = null;
    }
}
