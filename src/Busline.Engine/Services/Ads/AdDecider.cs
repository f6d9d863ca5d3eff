namespace Busline.Engine;

/// <summary>
/// Decides how each simulated load turns out: scripted outcomes first, in order, then the
/// format's fill chance; and how long it takes.
/// </summary>
internal sealed class AdDecider
{
    private readonly System.Random _rng;
    private readonly Queue<AdOutcome>[] _scripts;

    public AdDecider(ServiceSettings settings, System.Random rng)
    {
        Settings = settings;
        _rng = rng;
        _scripts = new Queue<AdOutcome>[Enum.GetValues<AdFormat>().Length];
        for (var i = 0; i < _scripts.Length; i++) _scripts[i] = new Queue<AdOutcome>();
    }

    public ServiceSettings Settings { get; }

    public void Script(AdFormat format, AdOutcome[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        foreach (var o in outcomes) _scripts[(int)format].Enqueue(o);
    }

    public int ScriptedLeft(AdFormat format) => _scripts[(int)format].Count;

    public AdOutcome NextOutcome(AdFormat format)
    {
        var script = _scripts[(int)format];
        if (script.Count > 0) return script.Dequeue();
        var s = Settings.For(format);
        if (_rng.NextDouble() >= s.Fill) return AdOutcome.NoFill;
        // Drawn only when asked for, so a run without display failures keeps its sequence of draws.
        return s.DisplayFail > 0 && _rng.NextDouble() < s.DisplayFail ? AdOutcome.FillButDisplayFails : AdOutcome.Fill;
    }

    public double NextLatency(AdFormat format)
    {
        var s = Settings.For(format);
        return s.MinLatency + _rng.NextDouble() * Math.Max(0, s.MaxLatency - s.MinLatency);
    }

    public double NextLatency(double min, double max) => min + _rng.NextDouble() * Math.Max(0, max - min);

    public bool Chance(double p) => _rng.NextDouble() < p;

    public static AdError LoadError(AdOutcome outcome) => outcome == AdOutcome.NetworkError
        ? new AdError(AdErrorCode.NetworkError, "the simulated network could not be reached")
        : new AdError(AdErrorCode.NoFill, "no advert available");
}
