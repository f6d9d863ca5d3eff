namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A list of handlers called in order (a button's onClick). Handlers that are methods of
/// components inside a copied object point at the copy's components after Instantiate, as
/// handlers bound in a scene would.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    /// <summary>Number of handlers.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a handler at the end.</summary>
    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _snapshot = null;
    }

    /// <summary>Removes the last occurrence of a handler (same method and target); nothing when absent.</summary>
    public void RemoveListener(Action call)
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

    /// <summary>Calls every handler in order; handlers added or removed meanwhile take effect on the next call.</summary>
    public void Invoke()
    {
        var calls = _snapshot ??= _listeners.ToArray();
        for (var i = 0; i < calls.Length; i++) calls[i]();
    }

    internal void CopyFrom(UIEvent other, Dictionary<EngineObject, EngineObject> map)
    {
        RemoveAllListeners();
        foreach (var d in other._listeners) _listeners.Add(UIEventRemap.Remap(d, map));
    }
}
