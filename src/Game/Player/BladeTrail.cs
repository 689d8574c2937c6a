using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The streak a sword's tip leaves through the slash: from <see cref="Sweep"/> until
/// <see cref="EndSweep"/> (or <see cref="longestSweep"/> at most) the tip's place is kept each frame
/// after the animation, and a camera-facing ribbon runs through the places of the last
/// <see cref="trailSeconds"/>, clear at its old end and bright at the blade. After the sweep the
/// places age out, so the streak shortens and is gone. Its age is scaled time, so the hit pause
/// freezes it in the air.
/// </summary>
public class BladeTrail : Component
{
    /// <summary>The sword whose tip leaves the streak.</summary>
    public Sword? sword;

    /// <summary>The ribbon drawn through the tip's places.</summary>
    public LineRenderer? line;

    /// <summary>Seconds of the tip's path the streak shows.</summary>
    public float trailSeconds = 0.16f;

    /// <summary>The longest a sweep records without being ended, in seconds.</summary>
    public float longestSweep = 1f;

    /// <summary>The most places kept; older ones go first.</summary>
    public int maxPoints = 32;

    private readonly List<(Vector3 At, float Time)> points = new();
    private Vector3[] positions = [];
    private float sweepLeft;

    /// <summary>True while the tip's path is being recorded.</summary>
    public bool Sweeping => sweepLeft > 0f;

    /// <summary>How many places the streak runs through now.</summary>
    public int PointCount => points.Count;

    /// <summary>Starts recording the tip's path.</summary>
    public void Sweep()
    {
        sweepLeft = longestSweep;
        points.Clear();
    }

    /// <summary>Stops recording; what was recorded ages out.</summary>
    public void EndSweep() => sweepLeft = 0f;

    protected override void OnLateUpdate()
    {
        float now = Time.Elapsed;
        if (sweepLeft > 0f && sword != null && sword.IsAlive)
        {
            sweepLeft -= Time.DeltaTime;
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1].At, sword.TipPosition) > 1e-6f)
            {
                if (points.Count >= maxPoints) points.RemoveAt(0);
                points.Add((sword.TipPosition, now));
            }
        }
        while (points.Count > 0 && now - points[0].Time > trailSeconds) points.RemoveAt(0);
        if (line == null) return;
        int count = points.Count < 2 ? 0 : points.Count;
        if (positions.Length != maxPoints) positions = new Vector3[maxPoints];
        for (int i = 0; i < count; i++) positions[i] = points[i].At;
        line.SetPositions(positions.AsSpan(0, count));
    }
}
