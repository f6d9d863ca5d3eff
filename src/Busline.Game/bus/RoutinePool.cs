using System.Collections;

namespace Busline.Game;

/// <summary>
/// A timed sequence written by hand so one object serves run after run: started with
/// <c>StartPooledCoroutine</c>, the engine disposes it when it ends or is stopped and it goes
/// back to its <see cref="RoutinePool{T}"/>.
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

/// <summary>Free runs of one kind of <see cref="PooledRoutine"/>: made at set-up, more only when more run at once.</summary>
public sealed class RoutinePool<T> where T : PooledRoutine, new()
{
    private readonly Stack<T> _free;
    private readonly Action<PooledRoutine> _return;

    /// <summary>A pool with <paramref name="warm"/> runs made at once.</summary>
    public RoutinePool(int warm)
    {
        _free = new Stack<T>(Math.Max(warm, 1));
        _return = r => _free.Push((T)r);
        for (var i = 0; i < warm; i++) _free.Push(new T { _return = _return });
    }

    /// <summary>Free runs waiting.</summary>
    public int Free => _free.Count;

    /// <summary>A free run (a new one when all are out).</summary>
    public T Take()
    {
        var r = _free.Count > 0 ? _free.Pop() : new T { _return = _return };
        r._out = true;
        return r;
    }
}
