namespace Platform.Diagnostics;

/// <summary>
/// The real frame times of the last <see cref="Span"/> seconds, for the diagnostics overlay: the frame
/// rate over the last second and a graph that covers the same stretch of time at any frame rate
/// (each column is the slowest frame of its slice of time). Fixed storage; adding a frame allocates nothing.
/// </summary>
public sealed class FrameTimeHistory
{
    /// <summary>Seconds of frames kept.</summary>
    public const float Span = 5f;

    /// <summary>Frames kept at most: the span at 2000 frames a second.</summary>
    private const int Capacity = 10000;

    private readonly float[] times = new float[Capacity];
    private int newest = -1;
    private int count;
    private float total;

    /// <summary>Frames held now.</summary>
    public int Count => count;

    /// <summary>Adds one frame's real duration in seconds; one that is not a positive number is left out.</summary>
    public void Add(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        newest = (newest + 1) % Capacity;
        if (count == Capacity) total -= times[newest];
        else count++;
        times[newest] = seconds;
        total += seconds;
        while (count > 1 && total - Oldest > Span)
        {
            total -= Oldest;
            count--;
        }
    }

    /// <summary>Frames a second over the last second held (over all of them when less is held); 0 with none.</summary>
    public float FramesPerSecond
    {
        get
        {
            float seconds = 0f;
            int frames = 0;
            for (int i = 0; i < count && seconds < 1f; i++)
            {
                seconds += At(i);
                frames++;
            }
            return seconds > 0f ? frames / seconds : 0f;
        }
    }

    /// <summary>The slowest frame held, in seconds.</summary>
    public float Slowest
    {
        get
        {
            float slowest = 0f;
            for (int i = 0; i < count; i++) slowest = MathF.Max(slowest, At(i));
            return slowest;
        }
    }

    /// <summary>
    /// Fills <paramref name="columns"/> with the slowest frame of each equal slice of the last
    /// <see cref="Span"/> seconds, oldest on the left; a slice no frame ended in reads 0.
    /// </summary>
    public void Graph(Span<float> columns)
    {
        columns.Clear();
        if (columns.Length == 0) return;
        float slice = Span / columns.Length;
        float ago = 0f;
        for (int i = 0; i < count; i++)
        {
            int column = columns.Length - 1 - (int)(ago / slice);
            if (column < 0) break;
            columns[column] = MathF.Max(columns[column], At(i));
            ago += At(i);
        }
    }

    /// <summary>The frame <paramref name="back"/> frames before the newest (0 is the newest).</summary>
    private float At(int back) => times[((newest - back) % Capacity + Capacity) % Capacity];

    private float Oldest => At(count - 1);
}
