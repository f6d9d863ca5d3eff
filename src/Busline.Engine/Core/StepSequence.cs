namespace Busline.Engine;

/// <summary>
/// A timed sequence put together from steps once, at set-up, and run again and again without
/// allocating: each <c>Start</c> takes a pooled run that walks the steps for one state
/// object. Steps are actions on that state and waits (any yield instruction the scheduler knows,
/// such as a cached <see cref="WaitForSeconds"/>); give it static lambdas, so no step captures
/// anything and the sequence holds no per-run data.
/// </summary>
/// <example>
/// <code>
/// private readonly StepSequence&lt;GameObject&gt; _hideLater =
///     new StepSequence&lt;GameObject&gt;(warm: 1).Wait(TwoSeconds).Do(static o => o.SetActive(false));
/// StartPooledCoroutine(_hideLater.Start(target, out RoutineHandle hiding));
/// hiding.Stop(); // no further step runs
/// </code>
/// </example>
public sealed class StepSequence<TState> where TState : class
{
    private readonly List<Step> _steps = new();
    private readonly Stack<Run> _free;

    /// <summary>A sequence with <paramref name="warm"/> runs made at once (more only when more run at once).</summary>
    public StepSequence(int warm = 1)
    {
        _free = new Stack<Run>(Math.Max(warm, 1));
        for (var i = 0; i < warm; i++)
        {
            _free.Push(new Run(this));
        }
    }

    /// <summary>Runs waiting to be started.</summary>
    public int Free => _free.Count;

    /// <summary>Adds a step that acts on the run's state.</summary>
    public StepSequence<TState> Do(Action<TState> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _steps.Add(new Step(action, null));
        return this;
    }

    /// <summary>Adds a wait: the run yields <paramref name="instruction"/> and goes on when the scheduler resumes it.</summary>
    public StepSequence<TState> Wait(object instruction)
    {
        ArgumentNullException.ThrowIfNull(instruction);
        _steps.Add(new Step(null, instruction));
        return this;
    }

    /// <summary>A run of the steps for <paramref name="state"/>, for <see cref="Behaviour.StartPooledCoroutine"/>.</summary>
    public PooledRoutine Start(TState state) => Start(state, out _);

    /// <summary>As <see cref="Start(TState)"/>, with a handle that stops this run and no later one of the same object.</summary>
    public PooledRoutine Start(TState state, out RoutineHandle handle)
    {
        ArgumentNullException.ThrowIfNull(state);
        var run = _free.Count > 0 ? _free.Pop() : new Run(this);
        run.Begin(state);
        handle = new RoutineHandle(run, run.Generation);
        return run;
    }

    private readonly record struct Step(Action<TState>? Action, object? Wait);

    private sealed class Run : PooledRoutine, IStoppable
    {
        private readonly StepSequence<TState> _sequence;
        private TState? _state;
        private int _next;
        private bool _stopped;

        public Run(StepSequence<TState> sequence)
        {
            _sequence = sequence;
            _return = static r => ((Run)r).GiveBack();
        }

        public int Generation { get; private set; }

        public void Begin(TState state)
        {
            _state = state;
            _next = 0;
            _stopped = false;
            _out = true;
        }

        public override bool MoveNext()
        {
            var steps = _sequence._steps;
            while (!_stopped && _next < steps.Count)
            {
                var step = steps[_next++];
                if (step.Wait is { } wait)
                {
                    Current = wait;
                    return true;
                }

                step.Action!(_state!);
            }

            return Ended();
        }

        public void Stop(int generation)
        {
            // The scheduler still holds the run: it ends at its next resumption, and only then goes back.
            if (generation == Generation && _out)
            {
                _stopped = true;
            }
        }

        public bool IsRunning(int generation) => generation == Generation && _out && !_stopped;

        protected override void Clear()
        {
            _state = null;
            Generation++;
        }

        private void GiveBack() => _sequence._free.Push(this);
    }
}

/// <summary>Stops one run of a <see cref="StepSequence{TState}"/>; a handle to a run that has ended, or been reused since, does nothing.</summary>
public readonly struct RoutineHandle
{
    private readonly IStoppable? _run;
    private readonly int _generation;

    internal RoutineHandle(IStoppable run, int generation)
    {
        _run = run;
        _generation = generation;
    }

    /// <summary>True while the run it names has steps left and was not stopped.</summary>
    public bool IsRunning => _run?.IsRunning(_generation) ?? false;

    /// <summary>No further step of the run it names is taken (a wait under way still ends first).</summary>
    public void Stop() => _run?.Stop(_generation);
}

/// <summary>A pooled run that a <see cref="RoutineHandle"/> can stop.</summary>
internal interface IStoppable
{
    void Stop(int generation);

    bool IsRunning(int generation);
}
