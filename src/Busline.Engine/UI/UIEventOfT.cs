namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A list of handlers taking one argument (a slider's onValueChanged), called in order.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    /// <summary>Number of handlers.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a handler at the end.</summary>
    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _snapshot = null;
    }

    /// <summary>Removes the last occurrence of a handler; nothing when absent.</summary>
    public void RemoveListener(Action<T> call)
    {
        var i = _listeners.LastIndexOf(call);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Calls every handler in order with the argument.</summary>
    public void Invoke(T value)
    {
        var calls = _snapshot ??= _listeners.ToArray();
        for (var i = 0; i < calls.Length; i++) calls[i](value);
    }

    internal void CopyFrom(UIEvent<T> other, Dictionary<EngineObject, EngineObject> map)
    {
        RemoveAllListeners();
        foreach (var d in other._listeners) _listeners.Add(UIEventRemap.Remap(d, map));
    }
}
