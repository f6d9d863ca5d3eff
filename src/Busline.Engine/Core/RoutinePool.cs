namespace Busline.Engine;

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
