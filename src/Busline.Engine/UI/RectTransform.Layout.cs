using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

public sealed partial class RectTransform
{
    /// <summary>The RectTransform of the parent object, or null.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Width and height in own units.</summary>
    internal Vector2 Size()
    {
        if (DrivingCanvas() is { } canvas)
        {
            canvas.PlaceRoot(this);
            return _sizeDelta;
        }
        var parent = parentRect;
        return parent is null ? _sizeDelta : (_anchorMax - _anchorMin) * parent.Size() + _sizeDelta;
    }

    // Where the pivot sits, relative to the parent's pivot, when the anchored position is zero.
    private Vector2 AnchorReference()
    {
        var parent = parentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.rect;
        var low = pr.min + _anchorMin * pr.size;
        var high = pr.min + _anchorMax * pr.size;
        return low + (high - low) * _pivot;
    }

    /// <summary>Takes over an outside move of the transform, then places the transform from the layout.</summary>
    internal void Sync()
    {
        if (DrivingCanvas() is { } canvas)
        {
            canvas.PlaceRoot(this);
            return;
        }
        var t = transform;
        var local = t.localPosition;
        var xy = new Vector2(local.X, local.Y);
        var reference = AnchorReference();
        if (xy != _placed) _anchoredPosition = xy - reference;
        var wanted = reference + _anchoredPosition;
        if (wanted != xy) t.localPosition = new Vector3(wanted, local.Z);
        _placed = wanted;
    }

    // Places the transform from the layout, overriding any outside move.
    private void Place()
    {
        if (DrivingCanvas() is { } canvas)
        {
            canvas.PlaceRoot(this);
            return;
        }
        var t = transform;
        var local = t.localPosition;
        var wanted = AnchorReference() + _anchoredPosition;
        if (wanted.X != local.X || wanted.Y != local.Y) t.localPosition = new Vector3(wanted, local.Z);
        _placed = wanted;
    }

    // A change of size or pivot moves the children's anchor points.
    private void PlaceChildren()
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i].gameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.Sync();
            rt.PlaceChildren();
        }
    }

    /// <summary>Syncs every rectangle from the root canvas down to this one, so the transforms are current.</summary>
    internal void SyncChain()
    {
        parentRect?.SyncChain();
        Sync();
    }

    internal void WorldCornersNoSync(Span<Vector3> corners)
    {
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    internal Rect ScreenRectNoSync()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCornersNoSync(c);
        var x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    // The screen-space root canvas on this object, which sizes and places this rectangle itself.
    private Canvas? DrivingCanvas()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.renderMode == RenderMode.ScreenSpaceOverlay && canvas.isRootCanvas ? canvas : null;
    }

    /// <summary>The outermost canvas above (or on) this object, or null.</summary>
    internal Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    internal void SetDriven(Vector2 size, Vector2 placedAt)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = size;
        _anchoredPosition = placedAt;
        _placed = placedAt;
    }
}
