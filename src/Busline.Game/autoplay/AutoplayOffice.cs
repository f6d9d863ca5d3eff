using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The autoplay's office round after the end line, played by touch as a player would: it holds a
/// finger on a printer's tray until the conductor carries a stack, on a desk until the stack is
/// handed over, on each money bundle the desk makes beside it while it works, then (with 1,000
/// coins or more) on the first item pad it can pay off with half of them, and on the desk pad with
/// its office cash; only then may NEXT LEVEL be pressed. Each leg gives up after a few seconds, so
/// a blocked walk never stalls the run.
/// </summary>
internal sealed class AutoplayOffice
{
    /// <summary>Longest time one leg of the round may take.</summary>
    public const float LegLimit = 7f;

    /// <summary>Longest time it picks up bundles after a hand-over.</summary>
    public const float BundleLimit = 7f;

    /// <summary>Seconds with no bundle lying about after which the desk is taken as done.</summary>
    public const float BundleWait = 2.5f;

    /// <summary>Coins below which it buys nothing: it keeps some for the paint gates and shops only once it is well off.</summary>
    public const int RichEnough = 1000;

    /// <summary>Papers taken before heading for the desk.</summary>
    public const int Stack = 10;

    private enum Leg { Printer, Desk, Bundles, Pad, DeskPad, Done }

    private PlayerManager? _worker;
    private Leg _leg;
    private float _legStart;
    private bool _held;
    private Vector2 _at;
    private GenerateItem? _pad;
    private readonly List<Printer> _printers = new();
    private readonly List<workDesk> _desks = new();
    private readonly List<GenerateItem> _pads = new();
    private readonly List<UnlockDesk> _deskPads = new();
    private readonly List<Behaviour> _behaviours = new();
    private int _dollars;
    private float _lastBundle;

    /// <summary>The leg the round is on (Done once NEXT LEVEL may be pressed).</summary>
    public string Phase => _leg.ToString();

    /// <summary>True while the round still has the pointer (the driver then presses nothing else).</summary>
    public bool Poll(InputFeed feed)
    {
        var worker = PlayerManager.PlayerManagerInstance;
        if (!GameManager.Idle || !worker.IsAlive() || !worker.isActiveAndEnabled)
        {
            Lift(feed);
            return false;
        }

        if (!ReferenceEquals(worker, _worker))
        {
            _worker = worker;
            LookOver();
            Begin(Leg.Printer);
        }

        if (_leg == Leg.Done) return false;
        var elapsed = Time.unscaledTime - _legStart;
        switch (_leg)
        {
            case Leg.Printer:
                if (worker.Carried >= Stack || elapsed > LegLimit || Tray() is not { } tray) Begin(Leg.Desk);
                else Press(feed, worker, tray.position);
                break;
            case Leg.Desk:
                if (worker.Carried == 0 || elapsed > LegLimit || Surface() is not { } surface)
                {
                    Begin(Leg.Bundles);
                    _lastBundle = Time.unscaledTime;
                }
                else
                {
                    Press(feed, worker, surface.position);
                }
                break;
            case Leg.Bundles:
                // The desk works the papers into bundles beside it: each is walked over, nearest first.
                var bundle = NearestBundle(worker.transform.position);
                if (bundle is not null) _lastBundle = Time.unscaledTime;
                if (elapsed > BundleLimit || (bundle is null && Time.unscaledTime - _lastBundle > BundleWait)) Begin(Leg.Pad);
                else if (bundle is not null) Press(feed, worker, Floor(bundle.position, worker));
                break;
            case Leg.Pad:
                _pad ??= AffordablePad();
                if (_pad is null || _pad.deskRemainPrice <= 0 || elapsed > LegLimit) Begin(Leg.DeskPad);
                else Press(feed, worker, _pad.transform.position);
                break;
            case Leg.DeskPad:
                // Office cash goes to a desk still to buy, a part payment as good as a whole one.
                var deskPad = OpenDeskPad();
                var dollars = PlayerPrefs.GetInt(StoredKeys.Dollar);
                if (deskPad is null || dollars < 1 || (elapsed > 0.1f && dollars < _dollars) || elapsed > LegLimit) Begin(Leg.Done);
                else Press(feed, worker, deskPad.transform.position);
                _dollars = dollars;
                break;
        }

        if (_leg == Leg.Done) Lift(feed);
        return _leg != Leg.Done;
    }

    // The office stands still during the round: it is looked over once, in one walk of the
    // scene (each kind in the scene's order, as a search for that kind alone finds them).
    private void LookOver()
    {
        _printers.Clear();
        _desks.Clear();
        _pads.Clear();
        _deskPads.Clear();
        EngineObject.FindObjectsOfType(_behaviours);
        foreach (var b in _behaviours)
        {
            switch (b)
            {
                case Printer printer: _printers.Add(printer); break;
                case workDesk desk: _desks.Add(desk); break;
                case GenerateItem pad: _pads.Add(pad); break;
                case UnlockDesk deskPad: _deskPads.Add(deskPad); break;
            }
        }
        _behaviours.Clear();
    }

    private void Begin(Leg leg)
    {
        _leg = leg;
        _legStart = Time.unscaledTime;
        _pad = null;
    }

    // Holds the finger over the world point; a point off screen or under the buttons is pulled into
    // the open middle of the screen, so the worker heads that way and the camera brings it in.
    private void Press(InputFeed feed, PlayerManager worker, Vector3 world)
    {
        var cam = worker.Cam.IsAlive() ? worker.Cam : Camera.main;
        if (cam is null) return;
        var s = cam.WorldToScreenPoint(world);
        float w = feed.screenWidth, h = feed.screenHeight;
        // The office's view keeps NEXT LEVEL below the floor and the HUD above it.
        var top = worker.transform.parent?.GetComponent<OfficeView>()?.TopClear ?? OfficeView.TopBand;
        var at = s.Z <= 0f ? new Vector2(w / 2f, h * 0.6f) : new Vector2(Math.Clamp(s.X, w * 0.05f, w * 0.95f), Math.Clamp(s.Y, h * (OfficeView.BottomBand + 0.01f), h * (1f - top - 0.01f)));
        if (!_held)
        {
            feed.PointerDown(at);
            _held = true;
        }
        else if (at != _at)
        {
            feed.PointerMove(at);
        }
        _at = at;
    }

    /// <summary>Lifts the finger it holds; true when it was down.</summary>
    public bool Lift(InputFeed feed)
    {
        var was = _held;
        if (_held) feed.PointerUp(_at);
        _held = false;
        return was;
    }

    private Transform? Tray()
    {
        foreach (var printer in _printers)
            if (printer.IsAlive() && printer.isActiveAndEnabled && printer.transform.childCount > 1 && printer.transform.GetChild(1).childCount > 2) return printer.transform.GetChild(1);
        return null;
    }

    // The floor point under something standing higher (a bundle on an upper layer of its spot).
    private static Vector3 Floor(Vector3 at, PlayerManager worker) => new(at.X, worker.transform.position.Y, at.Z);

    private static Transform? NearestBundle(Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var live = DollarBundle.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            if (!b.IsAlive() || b.Taken || !b.isActiveAndEnabled) continue;
            var p = b.transform.position;
            var d = ((p.X - from.X) * (p.X - from.X)) + ((p.Z - from.Z) * (p.Z - from.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b.transform;
            }
        }
        return best;
    }

    private Transform? Surface()
    {
        foreach (var desk in _desks)
            if (desk.IsAlive() && desk.isActiveAndEnabled) return desk.transform;
        return null;
    }

    private UnlockDesk? OpenDeskPad()
    {
        foreach (var pad in _deskPads)
            if (pad.IsAlive() && pad.isActiveAndEnabled && pad.deskRemainPrice > 0) return pad;
        return null;
    }

    // The first pad in the office's order whose price still owed is at most half the coins.
    private GenerateItem? AffordablePad()
    {
        var coins = PlayerPrefs.GetInt(StoredKeys.Coins, 0);
        if (coins < RichEnough) return null;
        GenerateItem? best = null;
        foreach (var pad in _pads)
        {
            // At most half the coins: a careful player keeps some for the paint gates.
            if (!pad.IsAlive() || !pad.isActiveAndEnabled || pad.deskRemainPrice <= 0 || pad.deskRemainPrice * 2 > coins) continue;
            if (best is null || Order(pad.key) < Order(best.key)) best = pad;
        }
        return best;
    }

    private static int Order(string key)
    {
        var keys = StoredKeys.DefaultPropKeys;
        for (var i = 0; i < keys.Count; i++)
            if (keys[i] == key) return i;
        return keys.Count;
    }
}
