namespace Busline.Bench.Crowds;

/// <summary>
/// Switches a running <c>perf record --control fifo:CTL -D -1</c> on and off through its control
/// pipe, so a profile of a crowd run holds only the frames of one phase.
/// </summary>
public sealed class PerfControl : IDisposable
{
    private readonly StreamWriter _pipe;
    private bool _on;

    private PerfControl(StreamWriter pipe) => _pipe = pipe;

    /// <summary>Opens the pipe at <paramref name="path"/>; null when no path is given.</summary>
    public static PerfControl? Open(string? path) =>
        string.IsNullOrEmpty(path) ? null : new PerfControl(new StreamWriter(path) { AutoFlush = true });

    /// <summary>Switches sampling on or off (nothing when it already is).</summary>
    public void Switch(bool on)
    {
        if (on == _on) return;
        _on = on;
        _pipe.WriteLine(on ? "enable" : "disable");
    }

    /// <summary>Switches sampling off and closes the pipe.</summary>
    public void Dispose()
    {
        Switch(false);
        _pipe.Dispose();
    }
}
