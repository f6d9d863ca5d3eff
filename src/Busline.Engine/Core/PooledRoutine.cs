using System.Collections;

namespace Busline.Engine;

/// <summary>
/// A timed sequence written by hand so one object serves run after run: started with
/// <see cref="Behaviour.StartPooledCoroutine"/>, it is disposed when it ends or is stopped and
/// goes back to its <see cref="RoutinePool{T}"/>, so driving one allocates nothing once warm.
/// </summary>
public abstract class PooledRoutine : IEnumerator, IDisposable
{
    internal Action<PooledRoutine>? _return;
    internal bool _out;

    /// <summary>What the last step waits for.</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs to the next wait; false at the end.</summary>
    public abstract bool MoveNext();

    /// <summary>Drops the references of the last run.</summary>
    protected abstract void Clear();

    /// <summary>
    /// The last step's answer: the run is over, so it goes back to its pool at once (also when it
    /// was started by plain <c>StartCoroutine</c>, which never disposes).
    /// </summary>
    protected bool Ended()
    {
        Dispose();
        return false;
    }

    /// <summary>Hand-written sequences don't rewind.</summary>
    public void Reset() => throw new NotSupportedException();

    /// <summary>Ends the run and gives the object back to its pool (once, however often it is called).</summary>
    public void Dispose()
    {
        if (!_out) return;
        _out = false;
        Current = null;
        Clear();
        _return?.Invoke(this);
    }
}
