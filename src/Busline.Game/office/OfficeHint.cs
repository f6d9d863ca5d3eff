using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// "HOLD TO WALK" on the first office visits: a drawn hand points at the printer's tray until the
/// conductor carries papers, then at the desk until it has handed them over; then it goes for
/// good ("officehint" = 1). It shows only once the office walk has the camera and the finger.
/// </summary>
public sealed class OfficeHint : Behaviour
{
    /// <summary>How far above the pointed-at spot the hand's fingertip floats, in layout pixels.</summary>
    public const float Lift = 8f;

    /// <summary>The hand and caption, moved to the spot pointed at.</summary>
    public RectTransform? body;

    private Canvas? _canvas;
    private bool _carried;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var shown = Place();
        if (body is not null && body.gameObject.activeSelf != shown) body.gameObject.SetActive(shown);
    }

    private bool Place()
    {
        if (!GameManager.Idle || body is null || PlayerPrefs.GetInt(StoredKeys.OfficeHint, 0) > 0) return false;
        var worker = PlayerManager.PlayerManagerInstance;
        if (!worker.IsAlive() || !worker.isActiveAndEnabled) return false;
        var cam = Camera.main;
        if (cam is null || cam.GetComponent<CameraFollow>() is null) return false;
        if (worker.Carried > 0)
        {
            _carried = true;
        }
        else if (_carried)
        {
            // Papers taken and handed over: the player knows the round now.
            PlayerPrefs.SetInt(StoredKeys.OfficeHint, 1);
            return false;
        }

        var target = _carried ? Desk() : Tray();
        if (target is null) return false;
        var s = cam.WorldToScreenPoint(target.position);
        if (s.Z <= 0f) return false;
        _canvas ??= GetComponentInParent<Canvas>();
        var scale = _canvas?.scaleFactor ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        var bob = MathF.Abs(MathF.Sin(Time.unscaledTime * 4f)) * 10f;
        body.anchoredPosition = new Vector2(s.X / scale, (s.Y / scale) + Lift + bob);
        return true;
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
