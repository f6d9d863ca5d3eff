using System.Numerics;

namespace Busline.Engine;

public sealed partial class UISystem
{
    private readonly List<Selectable> _focusCandidates = new(16);
    private Selectable? _focused;

    /// <summary>
    /// The button a gamepad or keyboard has moved the focus to (drawn with a focus ring), or
    /// null. A focused button that can no longer be pressed at its place loses the focus.
    /// </summary>
    public Selectable? FocusedSelectable
    {
        get
        {
            if (_focused is not null && !Reachable(_focused)) _focused = null;
            return _focused;
        }
    }

    /// <summary>Puts the focus on a control (null clears it).</summary>
    public void SetFocus(Selectable? selectable) => _focused = selectable;

    /// <summary>
    /// Moves the focus to the nearest pressable button in <paramref name="direction"/> (screen
    /// pixels, y up) from the focused one, among the buttons under <paramref name="within"/> (every
    /// canvas when null) that a press at their centre would reach. Without a focus, the top-left
    /// one takes it. False when nothing could take the focus.
    /// </summary>
    public bool MoveFocus(Vector2 direction, Transform? within = null)
    {
        CollectFocusCandidates(within);
        var current = FocusedSelectable;
        if (current is null || !_focusCandidates.Contains(current))
        {
            _focused = FirstCandidate();
            return _focused is not null;
        }
        if (direction == Vector2.Zero) return true;
        var dir = Vector2.Normalize(direction);
        var from = Centre(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _focusCandidates.Count; i++)
        {
            var c = _focusCandidates[i];
            if (c == current) continue;
            var gap = Centre(c) - from;
            var along = Vector2.Dot(gap, dir);
            if (along < 1f) continue;
            var across = MathF.Abs((gap.X * dir.Y) - (gap.Y * dir.X));
            // Straight ahead beats a nearer button off to the side.
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) _focused = best;
        return true;
    }

    /// <summary>
    /// Presses the focused button through the same handlers a pointer press and release on it
    /// would reach (down, up, click). Returns the pressed object, or null when nothing has the focus.
    /// </summary>
    public GameObject? PressFocused() => Press(FocusedSelectable);

    /// <summary>
    /// Presses a button through the handlers a pointer press and release on it would reach
    /// (down, up, click), wherever the pointer is. Returns the pressed object, or null when it
    /// is missing or can't be pressed.
    /// </summary>
    public GameObject? Press(Selectable? target)
    {
        if (!target.IsAlive() || !target.IsInteractable()) return null;
        var go = target.gameObject;
        var centre = Centre(target);
        _pointer.position = _pointer.pressPosition = centre;
        _pointer.delta = Vector2.Zero;
        _pointer.hovered = go;
        _pointer.pointerPress = go;
        _pointer.eligibleForClick = true;
        Send<IPointerDownHandler>(go, static (h, e) => h.OnPointerDown(e));
        if (Live(go)) Send<IPointerUpHandler>(go, static (h, e) => h.OnPointerUp(e));
        if (Live(go)) Send<IPointerClickHandler>(go, static (h, e) => h.OnPointerClick(e));
        _pointer.pointerPress = null;
        return go;
    }

    /// <summary>The buttons that can take the focus now, under <paramref name="within"/> (every canvas when null), in tree order.</summary>
    public IReadOnlyList<Selectable> FocusCandidates(Transform? within = null)
    {
        CollectFocusCandidates(within);
        return _focusCandidates;
    }

    private void CollectFocusCandidates(Transform? within)
    {
        _focusCandidates.Clear();
        SortCanvases();
        if (within is not null)
        {
            Collect(within);
            return;
        }
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isRootCanvas) Collect(_canvases[i].transform);
    }

    private void Collect(Transform node)
    {
        if (!node.gameObject.activeInHierarchy) return;
        if (node.gameObject.GetComponent<Selectable>() is { } s && s is IPointerClickHandler && Reachable(s)) _focusCandidates.Add(s);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // Pressable where it stands: interactable, and a press at its centre lands on it (not on a panel over it).
    private bool Reachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsInteractable()) return false;
        var hit = Raycast(Centre(s));
        return FindHandlerObject<IPointerClickHandler>(hit?.gameObject) == s.gameObject;
    }

    private Selectable? FirstCandidate()
    {
        Selectable? best = null;
        var bestAt = Vector2.Zero;
        for (var i = 0; i < _focusCandidates.Count; i++)
        {
            var at = Centre(_focusCandidates[i]);
            // Screen y is up: the highest row first, then the leftmost in it.
            if (best is null || at.Y > bestAt.Y + 1f || (MathF.Abs(at.Y - bestAt.Y) <= 1f && at.X < bestAt.X))
            {
                best = _focusCandidates[i];
                bestAt = at;
            }
        }
        return best;
    }

    private static Vector2 Centre(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        if (rt is null) return Vector2.Zero;
        var r = rt.GetScreenRect();
        return new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
    }
}
