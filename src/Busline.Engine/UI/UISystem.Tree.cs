namespace Busline.Engine;

public sealed partial class UISystem
{
    /// <summary>
    /// Adds every graphic to draw to the list, in draw order (bottom first), with its final colour
    /// and clip rectangle. Call it at the drawing stage; the list is not cleared first.
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        CollectDrawItems(into, into, into);
    }

    /// <summary>
    /// Adds every graphic to draw, in draw order, to the list of its layer: the game's UI (drawn
    /// below the banner and medium rectangle), the medium rectangle's controls (drawn with it,
    /// and only while it is displayed) and what lies over the placements (drawn above them).
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> game, List<UIDrawItem> mrecControls, List<UIDrawItem> over)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(mrecControls);
        ArgumentNullException.ThrowIfNull(over);
        SortCanvases();
        var lists = new DrawLists(game, MRecShown ? mrecControls : null, over);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            DrawNode(c.transform, c, 1f, false, default, lists, PlacementLayerKind.Game);
        }
    }

    private readonly record struct DrawLists(List<UIDrawItem> Game, List<UIDrawItem>? MRecControls, List<UIDrawItem> Over)
    {
        public List<UIDrawItem>? For(PlacementLayerKind layer) => layer switch
        {
            PlacementLayerKind.Over => Over,
            PlacementLayerKind.MRecControl => MRecControls,
            _ => Game,
        };
    }

    private static void DrawNode(Transform node, Canvas canvas, float alpha, bool hasClip, Rect clip, in DrawLists lists, PlacementLayerKind layer)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || IsSwitchedOffCanvas(go, canvas)) return;
        layer = LayerOf(go, layer);
        // A medium rectangle's control with no rectangle displayed: neither it nor its children show.
        if (lists.For(layer) is not { } into) return;
        if (go.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return; // UI lives under rectangles; anything else ends the branch
        rt.Sync();
        var rect = rt.ScreenRectNoSync();
        var mask = go.GetComponent<RectMask>();
        var masking = mask is { isActiveAndEnabled: true };
        if (FirstGraphic(go) is { } g && !(masking && mask is Mask { showMaskGraphic: false }))
        {
            var color = g.color * g.stateTint;
            color = color.WithAlpha(color.a * alpha);
            if (color.a > 0f) into.Add(new UIDrawItem(g, canvas, color, rect, hasClip, clip));
        }
        if (masking)
        {
            clip = hasClip ? Rect.Intersect(clip, rect) : rect;
            hasClip = true;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], canvas, alpha, hasClip, clip, lists, layer);
    }

    // The layer a node is in: its own marker's, else its parent's.
    private static PlacementLayerKind LayerOf(GameObject go, PlacementLayerKind parent) =>
        go.GetComponent<PlacementLayer>() is { enabled: true } marker ? marker.kind : parent;

    // A canvas switched off inside a tree hides its part of the tree.
    private static bool IsSwitchedOffCanvas(GameObject go, Canvas? root) =>
        go.GetComponent<Canvas>() is { } c && c != root && !c.isActiveAndEnabled;

    private static Graphic? FirstGraphic(GameObject go)
    {
        for (var i = 0; i < go._componentCount; i++)
            if (go._components[i] is Graphic { isActiveAndEnabled: true } g) return g;
        return null;
    }

    // The nearest object, from the given one up, with an enabled component implementing T.
    private static GameObject? FindHandlerObject<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        for (var i = 0; i < go._componentCount; i++)
            if (IsHandler<T>(go._components[i])) return true;
        return false;
    }

    private static bool IsHandler<T>(Component c) where T : class =>
        c is T && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    // Calls every enabled handler of T on the object; a handler's exception is reported like a behaviour's.
    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        for (var i = 0; i < go._componentCount; i++)
        {
            var c = go._components[i];
            if (!IsHandler<T>(c)) continue;
            try { call((T)(object)c, _pointer); }
            catch (Exception e) { World.ReportException(e, c as Behaviour); }
        }
    }
}
