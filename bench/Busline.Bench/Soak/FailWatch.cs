using Busline.Engine;
using Busline.Game;

namespace Busline.Bench.Soak;

/// <summary>
/// Follows a soak frame by frame from the outside, reading only state: the levels started, the
/// crashes that opened the fail screen and how each was left (a paid revive, a retry), the revive
/// videos taken and those that came back unpaid (closed early or failed to show), and the
/// longest stretch of game time in which no level started: a run that stands still somewhere
/// shows here.
/// </summary>
internal sealed class FailWatch
{
    /// <summary>Game seconds without a new level that count as a stall (a level with its office takes two to three minutes).</summary>
    public const double StallSeconds = 600;

    private GameManager? _manager;
    private bool _failed;
    private bool _panel;
    private double _lastStart;
    private int _phase;

    public int LevelsStarted { get; private set; }

    /// <summary>Game time at which the last level started.</summary>
    public double LastLevelStart => _lastStart;

    public int Fails { get; private set; }

    public int Revives { get; private set; }

    public int Retries { get; private set; }

    public int ReviveVideos { get; private set; }

    public int ReviveVideosUnpaid { get; private set; }

    public int Stalls { get; private set; }

    public double LongestWithoutNewLevel { get; private set; }

    /// <summary>Where the longest stretch ended: the last phase the game was in before the next level's loading.</summary>
    public string LongestEndedIn { get; private set; } = "";

    /// <summary>Files the frame that ended at game time <paramref name="now"/>, of <paramref name="phase"/>.</summary>
    public void Observe(double now, int phase)
    {
        var manager = GameManager.inst;
        if (!ReferenceEquals(manager, _manager) && manager.IsAlive())
        {
            if (_manager is not null && _failed) Retries++;
            _manager = manager;
            _failed = false;
            _panel = false;
            LevelsStarted++;
            Gap(now);
            _lastStart = now;
        }

        if (phase != PlayPhases.Loading) _phase = phase;
        if (manager is null || !manager.IsAlive()) return;
        var failed = manager.IsFailed;
        var panel = manager.ui_levelFail.IsAlive() && manager.ui_levelFail.activeInHierarchy;
        if (failed && !_failed) Fails++;
        if (!failed && _failed) Revives++;
        if (failed && _failed)
        {
            // The panel goes while the revive video plays and comes back only when it did not pay.
            if (_panel && !panel) ReviveVideos++;
            if (!_panel && panel) ReviveVideosUnpaid++;
        }

        _failed = failed;
        _panel = panel;
    }

    /// <summary>Closes the last stretch at the end of the run.</summary>
    public void End(double now) => Gap(now);

    // The stretch since the last level start, ended in the phase of the frame before.
    private void Gap(double now)
    {
        var gap = now - _lastStart;
        if (gap > StallSeconds) Stalls++;
        if (gap <= LongestWithoutNewLevel) return;
        LongestWithoutNewLevel = gap;
        LongestEndedIn = PlayPhases.Names[_phase];
    }
}
