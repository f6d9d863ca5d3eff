namespace Busline.Engine;

public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _pendingLive = new();
    private int _deferDepth;

    /// <summary>The root scene objects of every loaded scene and the survivors, in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Runs build with lifecycle deferred: objects made inside wake (Awake, OnEnable) only when it
    /// returns, in creation order, so a builder can set fields after AddComponent.
    /// </summary>
    public void Build(Action build)
    {
        _current = this;
        _deferDepth++;
        // The finally lowers the depth even when the builder throws; at the outermost level,
        // objects made before the failure still wake.
        try { build(); }
        finally { EndDefer(); }
    }

    internal void BeginDefer() => _deferDepth++;

    internal void EndDefer()
    {
        // With nested builds the depth goes from 2 to 1 here and returns, so only the outermost
        // end wakes the queue.
        if (--_deferDepth > 0) return;
        // Waking may create more objects; those wake at once since nothing is deferred now.
        var pending = _pendingLive.ToArray();
        // Cleared before the loop, because a waking object may start another build whose EndDefer
        // would otherwise wake this batch again.
        _pendingLive.Clear();
        foreach (var go in pending) go.GoLive();
    }

    internal void Admit(GameObject go)
    {
        // Staging is checked before the depth, so a staged object never enters the pending queue,
        // even inside a deferred build.
        if (_stage is { } staging) staging.Objects.Add(go);
        else if (_deferDepth > 0) _pendingLive.Add(go);
        else go.GoLive();
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        // Clamped against the count after removal: of 3 roots 2 remain, so int.MaxValue becomes 2
        // and the object lands last.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void Forget(GameObject go)
    {
        _pendingLive.Remove(go);
        if (!go.CompareTag(GameObject.Untagged) && _tagged.TryGetValue(go.tag, out var set)) set.Remove(go);
    }

    // Every scene object of this world with a tag other than "Untagged", by tag, so a search by
    // tag looks at the few that carry it instead of walking the scene (an office's conductor lies
    // some two thousand objects into the walk).
    private readonly Dictionary<string, HashSet<GameObject>> _tagged = new(StringComparer.Ordinal);

    internal void Retag(GameObject go, string old, string now)
    {
        if (!string.Equals(old, GameObject.Untagged, StringComparison.Ordinal) && _tagged.TryGetValue(old, out var was)) was.Remove(go);
        if (string.Equals(now, GameObject.Untagged, StringComparison.Ordinal) || go._destroyed) return;
        if (!_tagged.TryGetValue(now, out var set)) _tagged[now] = set = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        set.Add(go);
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            // "A/B/C" looks for an active root "A", then passes "B/C" to Transform.Find. That
            // ignores active state, hence the check on the result; a failed match moves on to the
            // next root of the same name.
            var rootName = nameOrPath[..slash];
            foreach (var r in _roots)
            {
                if (r.name != rootName || !r._activeInHierarchy) continue;
                var t = r.transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.gameObject._activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindNameIn(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindNameIn(GameObject go, string name)
    {
        if (!go._activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.Children)
        {
            var found = FindNameIn(c.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        // The walk below finds the first active object with the tag in scene order; with one such
        // object (or none) that is the one, and only more than one needs the walk to pick.
        if (!_tagged.TryGetValue(tag, out var tagged)) return null;
        GameObject? only = null;
        foreach (var go in tagged)
        {
            if (!InActiveScene(go)) continue;
            if (only is not null) return FindTagByWalk(tag);
            only = go;
        }
        return only;
    }

    // True when the walk of the scene reaches the object: it and every object above it are active
    // and the topmost is one of the roots.
    private bool InActiveScene(GameObject go)
    {
        if (go._destroyed) return false;
        var top = go;
        while (true)
        {
            if (!top._activeInHierarchy) return false;
            if (top.transform.parent is not { } parent) break;
            top = parent.gameObject;
        }
        return _roots.Contains(top);
    }

    private GameObject? FindTagByWalk(string tag)
    {
        foreach (var r in _roots)
        {
            var found = FindTagIn(r, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (!go._activeInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var c in go.transform.Children)
        {
            var found = FindTagIn(c.gameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in _roots) CollectTag(r, tag, list);
        return list;
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> list)
    {
        if (!go._activeInHierarchy) return;
        if (go.CompareTag(tag)) list.Add(go);
        foreach (var c in go.transform.Children) CollectTag(c.gameObject, tag, list);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindAll(includeInactive, list);
        return list;
    }

    // The same into a list the caller keeps (cleared first), so a repeated search makes nothing.
    internal void FindAll<T>(bool includeInactive, List<T> into) where T : class
    {
        into.Clear();
        foreach (var r in _roots) r.CollectInChildren(into, includeInactive);
    }

    internal void NotifySceneLoaded(int index)
    {
        // SceneLoader calls this after raising SceneLoaded, so that event's handlers run before
        // the systems are told.
        foreach (var s in _systems) s.OnSceneLoaded(index);
    }
}
