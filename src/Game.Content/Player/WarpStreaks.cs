using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Player;

/// <summary>
/// The long speed lines of the warp: thin lines on a tube around the object's forward axis that rush
/// along it at the warp particles' start speed (which the flight sets), growing longer the faster
/// they go, and start again at the far end once past <see cref="travel"/>. They show while the warp
/// on the same object emits and vanish when it stops. The lines are the object's
/// <see cref="LineRenderer"/> children, drawn in its own space.
/// </summary>
public sealed class WarpStreaks : Component
{
    /// <summary>Where on the axis a line starts (its tip).</summary>
    public float start = -6f;

    /// <summary>Distance along the axis a line covers before it starts again.</summary>
    public float travel = 20f;

    /// <summary>Nearest and farthest distance of a line from the axis.</summary>
    public float innerRadius = 2.5f;

    public float outerRadius = 7f;

    /// <summary>Seconds of travel a line's length shows.</summary>
    public float lengthTime = 0.07f;

    private ParticleSystem? warp;
    private LineRenderer[] lines = [];
    private float[] along = [];
    private uint randomState = 0x9E3779B9u;
    private bool shown;

    protected override void OnCreate()
    {
        warp = GetComponent<ParticleSystem>();
        lines = GetComponentsInChildren<LineRenderer>(includeInactive: true).ToArray();
        along = new float[lines.Length];
    }

    protected override void OnUpdate()
    {
        bool emitting = warp != null && warp.isEmitting;
        if (!emitting)
        {
            if (shown) Hide();
            return;
        }
        if (!shown) Scatter();
        float speed = warp!.startSpeed;
        float step = speed * Time.DeltaTime;
        float length = speed * lengthTime;
        for (int i = 0; i < lines.Length; i++)
        {
            along[i] += step;
            if (along[i] > travel) Restart(i, along[i] - travel);
            var line = lines[i];
            var head = line.GetPosition(1);
            var tip = new Vector3(head.X, head.Y, start + along[i]);
            line.SetPosition(0, tip - Vector3.UnitZ * length);
            line.SetPosition(1, tip);
        }
    }

    /// <summary>Spreads the lines over the whole travel, so the first frame already shows a full tunnel.</summary>
    private void Scatter()
    {
        shown = true;
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].positionCount = 2;
            Restart(i, Next() * travel);
        }
    }

    private void Restart(int i, float at)
    {
        float angle = Next() * 2f * MathF.PI;
        float radius = innerRadius + (outerRadius - innerRadius) * MathF.Sqrt(Next());
        along[i] = at;
        var head = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, start + at);
        lines[i].SetPosition(0, head);
        lines[i].SetPosition(1, head);
    }

    private void Hide()
    {
        shown = false;
        for (int i = 0; i < lines.Length; i++) lines[i].positionCount = 0;
    }

    private float Next()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return (randomState >> 8) * (1f / 16777216f);
    }
}
