using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// "HOLD TO WALK" on the first office visits: a drawn hand points at the printer's tray until the
/// conductor carries papers, then at the desk until it has handed them over; then it goes for
/// good ("officehint" = 1). It shows only once the office walk has the camera and the finger and
/// the camera has settled over the office.
/// It points from above, unless there it would lie over a pad's price or caption: then it
/// points up from below the spot.
/// </summary>
public sealed class OfficeHint : Behaviour
{
    /// <summary>How far above the pointed-at spot the hand's fingertip floats, in layout pixels.</summary>
    public const float Lift = 8f;

    /// <summary>The hand and caption, moved to the spot pointed at.</summary>
    public RectTransform? body;

    /// <summary>The hand pointing up with the caption under it, used where the one above would cover a caption.</summary>
    public RectTransform? bodyBelow;

    /// <summary>How near, in world units, the chase camera stands to its place over the office before the hint shows.</summary>
    public const float Settled = 0.5f;

    /// <summary>Half the width and half the height, in layout pixels, kept clear round each office text's centre.</summary>
    public static readonly Vector2 CaptionClearance = new(48f, 16f);

    // Half the width of the hint's body, and its height, in layout pixels.
    private const float HalfWidth = 120f;
    private const float Height = 124f;

    private readonly List<TextMesh> _texts = new();
    private float _textsAt = float.NegativeInfinity;

    private Canvas? _canvas;
    private bool _carried;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var placed = Place();
        Show(body, placed == 1);
        Show(bodyBelow, placed == 2);
    }

    private static void Show(RectTransform? part, bool shown)
    {
        if (part is not null && part.gameObject.activeSelf != shown) part.gameObject.SetActive(shown);
    }

    // 0: hidden; 1: the hand above the spot; 2: the hand below it.
    private int Place()
    {
        if (!GameManager.Idle || body is null || PlayerPrefs.GetInt(StoredKeys.OfficeHint, 0) > 0) return 0;
        var worker = PlayerManager.PlayerManagerInstance;
        if (!worker.IsAlive() || !worker.isActiveAndEnabled) return 0;
        var cam = Camera.main;
        if (cam is null || cam.GetComponent<CameraFollow>() is not { } chase) return 0;
        // Not while the camera still flies over to the office: the spot then sweeps across the
        // screen, and the hint with it over the counters and past the window's edge.
        if (chase.target.IsAlive() && Vector3.DistanceSquared(cam.transform.position, chase.target.position + chase.offset) > Settled * Settled) return 0;
        if (worker.Carried > 0)
        {
            _carried = true;
        }
        else if (_carried)
        {
            // Papers taken and handed over: the player knows the round now.
            PlayerPrefs.SetInt(StoredKeys.OfficeHint, 1);
            return 0;
        }

        var target = _carried ? Desk() : Tray();
        if (target is null) return 0;
        var s = cam.WorldToScreenPoint(target.position);
        if (s.Z <= 0f) return 0;
        _canvas ??= GetComponentInParent<Canvas>();
        var scale = _canvas?.scaleFactor ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        var bob = MathF.Abs(MathF.Sin(Time.unscaledTime * 4f)) * 10f;
        var spot = new Vector2(s.X / scale, s.Y / scale);
        // From above it spans the spot's height up; from below, down (the bob moves within the margin).
        if (bodyBelow is null || !CoversText(cam, scale, spot.X, spot.Y + Lift, spot.Y + Lift + 10f + Height))
        {
            body.anchoredPosition = new Vector2(spot.X, spot.Y + Lift + bob);
            return 1;
        }
        bodyBelow.anchoredPosition = new Vector2(spot.X, spot.Y - Lift - bob);
        return 2;
    }

    // True when a band of the hint's width from bottom to top (layout pixels, y up) lies over any
    // shown office text. The texts are looked up again twice a second, as pads come and go.
    private bool CoversText(Camera cam, float scale, float x, float bottom, float top)
    {
        if (Time.unscaledTime - _textsAt > 0.5f || Time.unscaledTime < _textsAt)
        {
            EngineObject.FindObjectsOfType(_texts);
            _textsAt = Time.unscaledTime;
        }
        foreach (var text in _texts)
        {
            if (!text.IsAlive() || !text.gameObject.activeInHierarchy || string.IsNullOrEmpty(text.text)) continue;
            var p = cam.WorldToScreenPoint(text.transform.position);
            if (p.Z <= 0f) continue;
            float tx = p.X / scale, ty = p.Y / scale;
            if (MathF.Abs(tx - x) < HalfWidth + CaptionClearance.X && ty + CaptionClearance.Y > bottom && ty - CaptionClearance.Y < top) return true;
        }
        return false;
    }

    private static Transform? Tray()
    {
        var tray = GameObject.FindWithTag(OfficeTags.Table);
        return tray.IsAlive() ? tray.transform : null;
    }

    private static Transform? Desk()
    {
        var desk = GameObject.FindWithTag(OfficeTags.Surface);
        return desk.IsAlive() ? desk.transform : null;
    }
}
