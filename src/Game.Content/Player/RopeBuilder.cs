using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Player;

/// <summary>
/// Puts a grappling rope on a rope origin: a world-space polyline in a pale hemp colour that reads
/// against the grass and the titan's grey-brown skin, thinning towards the anchor, and the rope's
/// shot and retraction values.
/// </summary>
public static class RopeBuilder
{
    /// <summary>The rope's colour: a light, slightly warm hemp, brighter than both grass and titan.</summary>
    public static readonly Material RopeMaterial = new(new Color(0.96f, 0.9f, 0.74f), "Grappling Rope");

    public const int Resolution = 48;
    public const int WaveCount = 3;
    public const int WobbleCount = 3;
    public const float WaveSize = 1f;

    /// <summary>One shot or retraction lasts about 1 ÷ this many seconds.</summary>
    public const float AnimSpeed = 2.5f;

    public const int WaveCountRetraction = 2;
    public const int WobbleCountRetraction = 2;
    public const float WaveSizeRetraction = 0.6f;

    public const float StartWidth = 0.1f;
    public const float EndWidth = 0.07f;

    /// <summary>Adds the polyline and the rope to <paramref name="origin"/>, whose position becomes the rope's start.</summary>
    public static Rope AddRope(SceneObject origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        var line = origin.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = StartWidth;
        line.endWidth = EndWidth;
        line.startColor = Color.White;
        line.endColor = Color.White;
        line.material = RopeMaterial;
        line.positionCount = 0;
        var rope = origin.AddComponent<Rope>();
        rope.resolution = Resolution;
        rope.waveCount = WaveCount;
        rope.wobbleCount = WobbleCount;
        rope.waveSize = WaveSize;
        rope.animSpeed = AnimSpeed;
        rope.waveCount_R = WaveCountRetraction;
        rope.wobbleCount_R = WobbleCountRetraction;
        rope.waveSize_R = WaveSizeRetraction;
        return rope;
    }
}
