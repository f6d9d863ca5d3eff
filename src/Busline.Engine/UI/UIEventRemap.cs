namespace Busline.Engine;

internal static class UIEventRemap
{
    // A handler that is a method of an object inside the copied tree is bound to the copy's object.
    public static TDelegate Remap<TDelegate>(TDelegate call, Dictionary<EngineObject, EngineObject> map) where TDelegate : Delegate
    {
        var parts = call.GetInvocationList();
        if (parts.Length == 1) return RemapOne(call, map);
        Delegate? combined = null;
        foreach (var p in parts) combined = Delegate.Combine(combined, RemapOne((TDelegate)p, map));
        return (TDelegate)combined!;
    }

    private static TDelegate RemapOne<TDelegate>(TDelegate call, Dictionary<EngineObject, EngineObject> map) where TDelegate : Delegate
    {
        if (call.Target is EngineObject target && map.TryGetValue(target, out var copy))
            return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, call.Method);
        return call;
    }
}
