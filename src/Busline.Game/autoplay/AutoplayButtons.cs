using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The autoplay's presses outside driving, made as a player makes them: a tap at the button's
/// place on screen, through the UI hit-testing. A shown button is pressed once it has been
/// pressable for a moment, never under a full-screen advert.
/// </summary>
internal sealed class AutoplayButtons
{
    /// <summary>Seconds a button must stay pressable before the tap, as a player takes it in.</summary>
    public const float Settle = 0.6f;

    /// <summary>The exit panel's KEEP PLAYING button, by its name under the panel.</summary>
    public const string ExitPanelResume = "Resume";

    private Button? _seen;
    private float _seenSince;
    private bool _down;
    private Vector2 _at;

    /// <summary>True while a full-screen advert covers the game (nothing is pressed under it).</summary>
    public static bool AdvertUp() => Services.Current?.Screen.Overlay is { IsOpen: true };

    /// <summary>True while the exit panel ("LEAVE THE GAME?") is up: the autoplay answers it before anything under it.</summary>
    public static bool ExitPanelUp() => GameManager.inst.IsAlive() && GameManager.inst.Escape is { } panel && panel.IsAlive() && panel.activeInHierarchy;

    /// <summary>Lifts a tap it made; true when one was down.</summary>
    public bool Lift(InputFeed feed)
    {
        if (!_down) return false;
        feed.PointerUp(_at);
        _down = false;
        return true;
    }

    /// <summary>
    /// True when it used the pointer this frame (the driver then leaves it alone).
    /// <paramref name="skipRevive"/> leaves the fail screen's video revive alone and waits for retry.
    /// </summary>
    public bool Poll(InputFeed feed, bool skipRevive = false)
    {
        if (_down)
        {
            feed.PointerUp(_at);
            _down = false;
            return true;
        }

        if (AdvertUp()) return true;

        var target = Target(skipRevive);
        if (target is null)
        {
            _seen = null;
            return false;
        }

        var now = Time.unscaledTime;
        if (!ReferenceEquals(target, _seen))
        {
            _seen = target;
            _seenSince = now;
            return false;
        }

        if (now - _seenSince < Settle) return false;
        var r = target.GetComponent<RectTransform>()!.GetScreenRect();
        _at = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        feed.PointerDown(_at);
        _down = true;
        _seen = null;
        return true;
    }

    // What a player would press now: KEEP PLAYING on an exit panel left open (it lies over every
    // other screen, and a tap meant for one under it could land on QUIT); on the fail screen the
    // video revive while it is offered (unless it is skipped), else retry once it counts no more;
    // after the end line NEXT LEVEL.
    private static Button? Target(bool skipRevive)
    {
        var manager = GameManager.inst.IsAlive() ? GameManager.inst : null;
        if (manager is null) return null;
        if (ExitPanelUp()) return Pressable(Child(manager.Escape!.transform, ExitPanelResume));
        var fail = manager.ui_levelFail;
        if (fail.IsAlive() && fail.activeInHierarchy)
        {
            var revive = skipRevive ? null : Pressable(fail.transform.GetChildOrNull(2)?.gameObject);
            return revive ?? Pressable(fail.transform.GetChildOrNull(1)?.gameObject);
        }

        return GameManager.Idle && manager.Player.IsAlive() ? Pressable(manager.Player.LevelButton) : null;
    }

    // A child by name, without the path parsing of Transform.Find (this runs every frame the panel is up).
    private static GameObject? Child(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name) return child.gameObject;
        }

        return null;
    }

    private static Button? Pressable(GameObject? go) =>
        go.IsAlive() && go.activeInHierarchy && go.GetComponent<Button>() is { interactable: true } button ? button : null;
}
