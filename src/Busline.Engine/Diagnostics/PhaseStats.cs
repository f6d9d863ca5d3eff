namespace Busline.Engine;

/// <summary>What the frames of one phase of a run cost: counts, times, allocation and collections.</summary>
public sealed class PhaseStats
{
    private readonly long[] _collections = new long[3];

    internal PhaseStats(string name) => Name = name;

    /// <summary>The phase's name as written in the stats.</summary>
    public string Name { get; }

    /// <summary>Frames run in the phase: display frames in a window, which may step the game 0 to several times each.</summary>
    public long Frames { get; private set; }

    /// <summary>Game steps run in those frames (headless, one a frame).</summary>
    public long Steps { get; private set; }

    /// <summary>Unscaled game time the steps of those frames covered, in seconds.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Whole frames, as the host measures them.</summary>
    public DurationHistogram Frame { get; } = new();

    /// <summary>The world's step without the drawing: the last step of each frame that ran one.</summary>
    public DurationHistogram Update { get; } = new();

    /// <summary>The physics ticks of the last step of each frame that ran one.</summary>
    public DurationHistogram Physics { get; } = new();

    /// <summary>Drawing and presenting (window only).</summary>
    public DurationHistogram Draw { get; } = new();

    /// <summary>Managed bytes the host's thread allocated during the phase's frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Most bytes allocated in one frame.</summary>
    public long MaxFrameBytes { get; private set; }

    /// <summary>Frames that allocated anything.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>Garbage collections of generation 0, 1 and 2 that ended during the phase's frames (a generation counts the collections of the ones above it too).</summary>
    public long Collections(int generation) => _collections[generation];

    /// <summary>Mean bytes allocated per frame.</summary>
    public double BytesPerFrame => Frames == 0 ? 0 : AllocatedBytes / (double)Frames;

    internal void Add(in FrameSample s, int steps, double gameSeconds)
    {
        Frames++;
        Steps += steps;
        GameSeconds += gameSeconds;
        Frame.RecordTicks(s.FrameTicks);
        // A display frame that ran no step has no step to time: the world's last one is stale.
        if (steps > 0)
        {
            Update.RecordTicks(s.UpdateTicks);
            Physics.RecordTicks(s.PhysicsTicks);
        }

        if (s.DrawTicks >= 0) Draw.RecordTicks(s.DrawTicks);
        AllocatedBytes += s.Bytes;
        if (s.Bytes > 0) AllocatingFrames++;
        if (s.Bytes > MaxFrameBytes) MaxFrameBytes = s.Bytes;
        _collections[0] += s.Gen0;
        _collections[1] += s.Gen1;
        _collections[2] += s.Gen2;
    }
}

/// <summary>One frame's measures, in <see cref="System.Diagnostics.Stopwatch"/> ticks; a negative draw means no drawing.</summary>
internal readonly record struct FrameSample(long FrameTicks, long UpdateTicks, long PhysicsTicks, long DrawTicks, long Bytes, int Gen0, int Gen1, int Gen2);
