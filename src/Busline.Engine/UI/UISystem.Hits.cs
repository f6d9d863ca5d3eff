using System.Numerics;

namespace Busline.Engine;

// Hit testing from cached screen rectangles. The tree walk that finds what takes presses runs only
// when the UI changed since the last one (the world's UI stamp grows at every change that can
// move a hit: activity, enabling, components, parents, sibling order, a UI rectangle's move or
// resize, hit-test switches) or the screen changed size; it leaves a flat list of the graphics
// that take presses, in hit order, with their screen rectangles and mask clips. A hit test is then
// a scan of that list, and none at all when the pointer stands still.
public sealed partial class UISystem
{
    private readonly List<HitTarget> _hitTargets = new();
    private int _hitStamp;
    private int _hitWidth = -1;
    private int _hitHeight = -1;
    private bool _lastHitValid;
    private Vector2 _lastHitPoint;
    private Graphic? _lastHit;

    /// <summary>Hit-target lists built so far (for tests and benchmarks: it grows only when the UI changes).</summary>
    public int HitListBuilds { get; private set; }

    /// <summary>The topmost graphic under a screen point that takes presses, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        if (EnsureHitTargets() || !_lastHitValid || screenPosition != _lastHitPoint)
        {
            _lastHit = FindHit(screenPosition);
            _lastHitPoint = screenPosition;
            _lastHitValid = true;
        }
        return _lastHit;
    }

    private Graphic? FindHit(Vector2 p)
    {
        for (var i = 0; i < _hitTargets.Count; i++)
        {
            var t = _hitTargets[i];
            if ((!t.HasClip || t.Clip.Contains(p)) && t.Rect.Contains(p)) return t.Graphic;
        }
        return null;
    }

    // Rebuilds the list when the UI or the screen changed; true when it did.
    private bool EnsureHitTargets()
    {
        var screen = World.Screen;
        if (HitListBuilds > 0 && World._uiStamp == _hitStamp && screen.width == _hitWidth && screen.height == _hitHeight) return false;
        _hitTargets.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.renderMode != RenderMode.ScreenSpaceOverlay || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            CollectHitTargets(c.transform, true, false, default);
        }
        // Read after the walk: placing the rectangles may itself have moved some.
        _hitStamp = World._uiStamp;
        _hitWidth = screen.width;
        _hitHeight = screen.height;
        HitListBuilds++;
        return true;
    }

    // The tree in hit order (later children first, a parent after its children), as the search
    // for a point would visit it; a target keeps the clip of the masks above it.
    private void CollectHitTargets(Transform node, bool blocks, bool hasClip, Rect clip)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || IsSwitchedOffCanvas(go, null)) return;
        if (go.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.Sync();
        var rect = rt.ScreenRectNoSync();
        var childClip = clip;
        var childHasClip = hasClip;
        if (go.GetComponent<RectMask>() is { isActiveAndEnabled: true })
        {
            childClip = hasClip ? Rect.Intersect(clip, rect) : rect;
            childHasClip = true;
        }
        var children = node._children;
        for (var i = children.Count - 1; i >= 0; i--) CollectHitTargets(children[i], blocks, childHasClip, childClip);
        if (blocks && FirstGraphic(go) is { raycastTarget: true } g) _hitTargets.Add(new HitTarget(g, rect, hasClip, clip));
    }

    private readonly record struct HitTarget(Graphic Graphic, Rect Rect, bool HasClip, Rect Clip);
}
