using System.Diagnostics;

namespace Busline.Engine;

/// <summary>
/// Frame statistics of a run, kept by the host around every frame: frame, update, physics and
/// draw times, managed bytes allocated and garbage collections, for the whole run and per phase
/// (the phases are the game's: the host says which one each frame belonged to). Recording costs
/// a few clock reads a frame and never allocates.
/// </summary>
public sealed class FrameStats
{
    private readonly PhaseStats[] _phases;
    private long _frameStart;
    private long _bytesAtStart;
    private int _gen0, _gen1, _gen2;
    private bool _inFrame;

    /// <summary>Statistics with one entry per phase name (in the order the phase numbers use).</summary>
    public FrameStats(IReadOnlyList<string> phaseNames)
    {
        ArgumentNullException.ThrowIfNull(phaseNames);
        _phases = new PhaseStats[phaseNames.Count];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new PhaseStats(phaseNames[i]);
        Phases = _phases;
    }

    /// <summary>Every frame of the run.</summary>
    public PhaseStats Total { get; } = new("total");

    /// <summary>The frames of each phase, in phase-number order.</summary>
    public IReadOnlyList<PhaseStats> Phases { get; }

    /// <summary>Clock time at the end of the first frame, as UTC (for start-up measures across processes); null before it.</summary>
    public DateTime? FirstFrameEndUtc { get; private set; }

    /// <summary>How long the first frame took, in microseconds (with <see cref="FirstFrameEndUtc"/>, when it began); null before it.</summary>
    public double? FirstFrameMicroseconds { get; private set; }

    /// <summary>Marks the start of a frame: the clock, the thread's allocation count and the collection counts.</summary>
    public void BeginFrame()
    {
        _inFrame = true;
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Ends the frame begun last and files it under <paramref name="phase"/>: the world's own
    /// stage times (<see cref="World.LastPhysicsTicks"/>, <see cref="World.LastDrawTicks"/>) split it;
    /// <paramref name="extraDrawTicks"/> is drawing the host did outside the world's step (presenting
    /// the frame). <paramref name="drew"/> is false for a host that draws nothing. <paramref name="steps"/>
    /// is how many game steps the frame ran: a window's display frame may run none (an uncapped
    /// window draws many frames a step) or several, and only the steps add game time.
    /// </summary>
    public void EndFrame(World world, int phase, bool drew = false, long extraDrawTicks = 0, int steps = 1)
    {
        ArgumentNullException.ThrowIfNull(world);
        var end = Stopwatch.GetTimestamp();
        if (!_inFrame) return;
        _inFrame = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        var frame = end - _frameStart;
        var draw = drew ? world.LastDrawTicks + extraDrawTicks : -1;
        var sample = new FrameSample(frame, world.LastStepTicks - world.LastDrawTicks, world.LastPhysicsTicks, draw, bytes,
            GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2);
        // Every step of a frame lasts as long as its last one: the hosts step in fixed lengths.
        var game = steps * (double)world.Time.unscaledFrameDelta;
        Total.Add(sample, steps, game);
        if ((uint)phase < (uint)_phases.Length) _phases[phase].Add(sample, steps, game);
        if (FirstFrameEndUtc is null)
        {
            FirstFrameEndUtc = DateTime.UtcNow;
            FirstFrameMicroseconds = frame * 1e6 / Stopwatch.Frequency;
        }
    }
}
