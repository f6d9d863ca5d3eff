namespace Busline.Engine;

/// <summary>
/// A full-screen advert on screen, as plain state for the UI to draw: a card titled
/// "Advertisement" with a countdown, and a close button once <see cref="CanClose"/> is true.
/// The countdown runs on unscaled app time, so pausing the game does not hold the advert.
/// </summary>
public sealed class AdOverlayState
{
    private readonly Func<double> _clock;
    private readonly double _openedAt;
    private readonly IAdOverlayOwner _owner;
    private readonly bool _autoClose;
    private bool _finished;

    internal AdOverlayState(IAdOverlayOwner owner, Func<double> clock, AdInfo info, double duration,
        double closeAfter, bool rewarded, bool autoClose)
    {
        _autoClose = autoClose;
        _owner = owner;
        _clock = clock;
        _openedAt = clock();
        Info = info;
        Duration = duration;
        CloseAfterSeconds = closeAfter;
        IsRewarded = rewarded;
    }

    /// <summary>The card's title.</summary>
    public string Title => "Advertisement";

    /// <summary>The advert being shown.</summary>
    public AdInfo Info { get; }

    /// <summary>The advert's format (interstitial, rewarded, app-open, second network rewarded).</summary>
    public AdFormat Format => Info.Format;

    /// <summary>Whether watching to the end pays a reward.</summary>
    public bool IsRewarded { get; }

    /// <summary>Length of the advert in seconds.</summary>
    public double Duration { get; }

    /// <summary>Seconds after opening when the close button appears.</summary>
    public double CloseAfterSeconds { get; }

    /// <summary>Seconds since the advert opened.</summary>
    public double Elapsed => _clock() - _openedAt;

    /// <summary>Seconds of the countdown left, never below zero.</summary>
    public double SecondsLeft => Math.Max(0, Duration - Elapsed);

    /// <summary>True once the advert has run to the end of its countdown.</summary>
    public bool WatchedToEnd => _finished || Elapsed >= Duration;

    /// <summary>True while the advert covers the game.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>True while the close button is shown.</summary>
    public bool CanClose => IsOpen && Elapsed >= CloseAfterSeconds;

    /// <summary>
    /// The player presses the close button. Returns false and does nothing while the button is
    /// not shown yet or after the advert has closed. A rewarded advert closed before its end pays
    /// nothing.
    /// </summary>
    public bool Close()
    {
        if (!CanClose) return false;
        FinishIfDue();
        IsOpen = false;
        _owner.OnOverlayClosed(this);
        return true;
    }

    /// <summary>The player taps the advert itself (the network counts a click).</summary>
    public void Click()
    {
        if (IsOpen) _owner.OnOverlayClicked(this);
    }

    /// <summary>Notices the end of the countdown once; the screen calls it at every pump.</summary>
    internal void Tick()
    {
        if (!IsOpen) return;
        FinishIfDue();
        if (_finished && _autoClose && CanClose) Close();
    }

    private void FinishIfDue()
    {
        if (_finished || Elapsed < Duration) return;
        _finished = true;
        _owner.OnOverlayFinished(this);
    }
}
