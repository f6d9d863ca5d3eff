namespace Busline.Engine;

/// <summary>
/// The store-review flow as a desktop stand-in: a request answers after a short latency with
/// review information or an error; a launch puts a <see cref="ReviewCardState"/> on the
/// <see cref="ServiceScreen"/> and completes when the player answers. Outcomes come from the
/// script first, then from <see cref="ReviewFlowSettings.ErrorProbability"/>; every outcome is
/// recorded in <see cref="History"/>.
/// </summary>
public sealed class SimulatedReviewFlow : IReviewFlow
{
    private readonly ServiceEventQueue _queue;
    private readonly ServiceScreen _screen;
    private readonly ReviewFlowSettings _settings;
    private readonly System.Random _rng;
    private readonly Queue<ReviewStep> _script = new();
    private readonly Dictionary<ReviewInfo, ReviewStep> _granted = new(ReferenceEqualityComparer.Instance);
    private readonly List<ReviewRecord> _history = new();
    private ReviewOperation? _pendingLaunch;

    /// <summary>Creates the flow; pump <paramref name="queue"/> to complete its operations.</summary>
    public SimulatedReviewFlow(ServiceEventQueue queue, ServiceScreen screen, ReviewFlowSettings settings, System.Random rng)
    {
        _queue = queue;
        _screen = screen;
        _settings = settings;
        _rng = rng;
    }

    /// <summary>Every outcome so far, oldest first.</summary>
    public IReadOnlyList<ReviewRecord> History => _history;

    /// <summary>The card on screen, or null.</summary>
    public ReviewCardState? Card => _screen.ReviewCard;

    /// <summary>Queues what the next requests do, in order, before the error chance applies.</summary>
    public void Script(params ReviewStep[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var s in steps) _script.Enqueue(s);
    }

    /// <inheritdoc/>
    public ReviewInfoOperation RequestReviewFlow()
    {
        var op = new ReviewInfoOperation();
        var step = _script.Count > 0 ? _script.Dequeue()
            : _rng.NextDouble() < _settings.ErrorProbability ? ReviewStep.RequestError : ReviewStep.ShowCard;
        var latency = _settings.MinLatency + _rng.NextDouble() * Math.Max(0, _settings.MaxLatency - _settings.MinLatency);
        _queue.Schedule(latency, () =>
        {
            if (step == ReviewStep.RequestError)
            {
                _history.Add(new ReviewRecord(_queue.Now, ReviewResult.RequestFailed, 0));
                op.Complete(ReviewErrorCode.NetworkError);
                return;
            }
            var info = new ReviewInfo();
            _granted[info] = step;
            op.Result = info;
            op.Complete(ReviewErrorCode.NoError);
        });
        return op;
    }

    /// <inheritdoc/>
    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Used || !_granted.Remove(info, out var step))
            throw new InvalidOperationException("Review information is good for one launch; request it again first");
        info.Used = true;
        var op = new ReviewOperation();
        if (step == ReviewStep.NotShown || _screen.ReviewCard != null)
        {
            _history.Add(new ReviewRecord(_queue.Now, ReviewResult.NotShown, 0));
            _queue.Post(() => op.Complete(ReviewErrorCode.NoError));
            return op;
        }
        _pendingLaunch = op;
        _screen.ReviewCard = new ReviewCardState(OnAnswer);
        return op;
    }

    private void OnAnswer(ReviewCardState card, int stars)
    {
        if (ReferenceEquals(_screen.ReviewCard, card)) _screen.ReviewCard = null;
        _history.Add(new ReviewRecord(_queue.Now, stars > 0 ? ReviewResult.Rated : ReviewResult.NotNow, stars));
        var op = _pendingLaunch;
        _pendingLaunch = null;
        if (op != null) _queue.Post(() => op.Complete(ReviewErrorCode.NoError));
    }
}
