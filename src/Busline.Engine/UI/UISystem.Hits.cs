using System.Numerics;

namespace Busline.Engine;

// Hit testing from cached screen rectangles. The tree walk that finds what takes presses runs only
// when the UI's make-up changed since the last one (the world's UI stamp grows at activity,
// enabling, components, parents, sibling order, layout and hit-test switches) or the screen changed
// size; it leaves a flat list of the graphics that take presses, in hit order, with their screen
// rectangles and the masks that clip them. When UI elements only moved (a scrolling list, a
// swinging pointer: the place stamp), the list keeps its entries and re-reads their rectangles,
// after taking over the moves the walk would have taken over. A hit test is then a scan of that
// list, and none at all when the pointer stands still.
public sealed partial class UISystem
{
    private readonly List<HitTarget> _hitTargets = new();
    // The masks above each target, outermost first; a target names its run of them.
    private readonly List<RectTransform> _hitMasks = new();
    private readonly List<RectTransform> _maskPath = new();
    private int _hitStamp;
    private int _hitPlaceStamp;
    private int _hitWidth = -1;
    private int _hitHeight = -1;
    private bool _lastHitValid;
    private Vector2 _lastHitPoint;
    private bool _lastHitMRec;
    private Graphic? _lastHit;

    /// <summary>Hit-target lists built so far (for tests and benchmarks: it grows only when the UI changes).</summary>
    public int HitListBuilds { get; private set; }

    /// <summary>
    /// The topmost graphic under a screen point that takes presses, or null: what lies over the
    /// placements first, then the medium rectangle's controls while one is displayed, then the rest.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var mrec = MRecShown;
        if (EnsureHitTargets() || !_lastHitValid || screenPosition != _lastHitPoint || mrec != _lastHitMRec)
        {
            _lastHit = FindHit(screenPosition, PlacementLayerKind.Over)
                       ?? (mrec ? FindHit(screenPosition, PlacementLayerKind.MRecControl) : null)
                       ?? FindHit(screenPosition, PlacementLayerKind.Game);
            _lastHitPoint = screenPosition;
            _lastHitMRec = mrec;
            _lastHitValid = true;
        }
        return _lastHit;
    }

    /// <summary>The topmost graphic of one layer under a screen point that takes presses, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition, PlacementLayerKind layer)
    {
        if (EnsureHitTargets()) _lastHitValid = false;
        return FindHit(screenPosition, layer);
    }

    private Graphic? FindHit(Vector2 p, PlacementLayerKind layer)
    {
        for (var i = 0; i < _hitTargets.Count; i++)
        {
            var t = _hitTargets[i];
            if (t.Layer == layer && (t.MaskCount == 0 || t.Clip.Contains(p)) && t.Rect.Contains(p)) return t.Graphic;
        }
        return null;
    }

    // Brings the list up to date with the UI and the screen; true when anything in it may have changed.
    private bool EnsureHitTargets()
    {
        var world = World;
        var screen = world.Screen;
        if (HitListBuilds > 0 && world._uiStamp == _hitStamp && screen.width == _hitWidth && screen.height == _hitHeight)
        {
            if (world._uiPlaceStamp == _hitPlaceStamp) return false;
            TakeOverMoves();
            RereadHitRects();
            _hitPlaceStamp = world._uiPlaceStamp;
            return true;
        }
        _hitTargets.Clear();
        _hitMasks.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.renderMode != RenderMode.ScreenSpaceOverlay || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            _maskPath.Clear();
            CollectHitTargets(c.transform, true, PlacementLayerKind.Game);
        }
        // The walk synced every rectangle it reached; the ones it passed over it never did.
        ForgetMoves();
        // Read after the walk: placing the rectangles may itself have moved some.
        _hitStamp = world._uiStamp;
        _hitPlaceStamp = world._uiPlaceStamp;
        _hitWidth = screen.width;
        _hitHeight = screen.height;
        HitListBuilds++;
        return true;
    }

    // The tree in hit order (later children first, a parent after its children), as the search
    // for a point would visit it; a target keeps the masks above it.
    private void CollectHitTargets(Transform node, bool blocks, PlacementLayerKind layer)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || IsSwitchedOffCanvas(go, null)) return;
        layer = LayerOf(go, layer);
        if (go.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.Sync();
        var masks = _maskPath.Count;
        var masking = go.GetComponent<RectMask>() is { isActiveAndEnabled: true };
        if (masking) _maskPath.Add(rt);
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--) CollectHitTargets(children[i], blocks, layer);
        if (masking) _maskPath.RemoveAt(_maskPath.Count - 1);
        if (!blocks || FirstGraphic(go) is not { raycastTarget: true } g) return;
        var start = _hitMasks.Count;
        for (var i = 0; i < masks; i++) _hitMasks.Add(_maskPath[i]);
        _hitTargets.Add(new HitTarget(g, rt, rt.ScreenRectNoSync(), start, masks, ClipOf(start, masks), layer));
    }

    private Rect ClipOf(int start, int count)
    {
        if (count == 0) return default;
        var clip = _hitMasks[start].ScreenRectNoSync();
        for (var i = 1; i < count; i++) clip = Rect.Intersect(clip, _hitMasks[start + i].ScreenRectNoSync());
        return clip;
    }

    // Only positions changed: the same targets in the same order, at their new places.
    private void RereadHitRects()
    {
        for (var i = 0; i < _hitTargets.Count; i++)
        {
            var t = _hitTargets[i];
            _hitTargets[i] = t with { Rect = t.Transform.ScreenRectNoSync(), Clip = ClipOf(t.MaskStart, t.MaskCount) };
        }
    }

    // What the walk's sync did for a moved rectangle: an outside move (a tween, a direct
    // position) becomes its anchored position, so a later change of its anchors' reference (a
    // resize, a parent's new size) moves it from there. Only the rectangles the walk reaches.
    private void TakeOverMoves()
    {
        var moved = World._movedUi;
        // By index: a sync that places a rectangle notes that move at the end of the list.
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t._uiMoveNoted = false;
            if (t.gameObject.IsDestroyed || !WalkReaches(t)) continue;
            t.gameObject.GetComponent<RectTransform>()?.Sync();
        }
        moved.Clear();
    }

    private void ForgetMoves()
    {
        var moved = World._movedUi;
        for (var i = 0; i < moved.Count; i++) moved[i]._uiMoveNoted = false;
        moved.Clear();
    }

    // True when the hit list's walk reaches this transform: active, rectangles all the way up to
    // an enabled screen-space root canvas, no switched-off canvas between.
    private bool WalkReaches(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        Canvas? root = null;
        var reachedRoot = false;
        var pathOk = true;
        for (var n = t; n is not null; n = n.parent)
        {
            var go = n.gameObject;
            if (pathOk && (IsSwitchedOffCanvas(go, null) || go.GetComponent<RectTransform>() is null)) pathOk = false;
            if (go.GetComponent<Canvas>() is { } c)
            {
                root = c;
                reachedRoot = pathOk;
            }
        }
        return root is not null && reachedRoot && root.renderMode == RenderMode.ScreenSpaceOverlay
               && root.isActiveAndEnabled && _canvases.Contains(root);
    }

    private readonly record struct HitTarget(Graphic Graphic, RectTransform Transform, Rect Rect, int MaskStart, int MaskCount, Rect Clip, PlacementLayerKind Layer);
}
