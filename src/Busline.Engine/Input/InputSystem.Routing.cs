using System.Numerics;
using System.Text;

namespace Busline.Engine;

// One routing step for every source: a press is given to the top layer that owns it at the
// moment it is applied, so a window click, a script line, a replayed recording and the autoplay
// press the same thing. A press taken above the game's UI (a developer panel, the services, the
// veil, a banner) never reaches the game, through to its release.
public sealed partial class InputSystem
{
    private readonly bool[] _panelKeyDown = new bool[KeyCodes.Capacity];
    private readonly List<int> _panelKeys = new(4);
    private readonly List<char> _typed = new(8);
    private readonly char[] _typedView = new char[64];

    /// <summary>True for a screen point (pixels, y up) on a developer panel the host has open: presses there are the panel's.</summary>
    public Func<Vector2, bool>? DeveloperPanelHolds { get; set; }

    /// <summary>True while a developer panel takes typed keys: key presses are the panel's and the game sees none.</summary>
    public Func<bool>? DeveloperPanelTyping { get; set; }

    /// <summary>The layer the last pointer press went to.</summary>
    public InputLayer LastPressLayer { get; private set; }

    /// <summary>True on the frame a pointer press went to a developer panel.</summary>
    public bool DeveloperPanelPressed { get; private set; }

    /// <summary>Where the last press on a developer panel was, in screen pixels (y up).</summary>
    public Vector2 DeveloperPanelPressPosition { get; private set; }

    /// <summary>True on the frame a key went down while a developer panel took the keys.</summary>
    public bool GetDeveloperPanelKeyDown(KeyCode key) => KeyCodes.IsValid(key) && (int)key < KeyCodes.Capacity && _panelKeyDown[(int)key];

    /// <summary>The characters typed this frame (text lines, the window's character queue), in order.</summary>
    public ReadOnlySpan<char> TypedText
    {
        get
        {
            var n = Math.Min(_typed.Count, _typedView.Length);
            for (var i = 0; i < n; i++) _typedView[i] = _typed[i];
            return _typedView.AsSpan(0, n);
        }
    }

    /// <summary>
    /// The layer a pointer press at a screen point (pixels, y up) would go to now: a developer
    /// panel, a full-screen advert or the review card, the pause veil, a UI panel over the
    /// placements, a banner or displayed medium rectangle (or its close button), the game's UI,
    /// else the game.
    /// </summary>
    public InputLayer RouteOf(Vector2 screenPosition)
    {
        if (DeveloperPanelHolds?.Invoke(screenPosition) == true) return InputLayer.DeveloperPanel;
        var screen = World.GetSystem<ServicesSystem>()?.Services.Screen;
        if (ServiceLayout.IsModal(screen)) return InputLayer.Services;
        if (IsPaused) return InputLayer.PauseVeil;
        var ui = World.GetSystem<UISystem>();
        ui?.SortCanvases();
        if (ui?.Raycast(screenPosition, PlacementLayerKind.Over) is not null) return InputLayer.OverPanel;
        if (screen is not null && ServiceLayout.PlacementAt(screen, Reference(screenPosition), Squash, ui?.MRecCovered ?? false) is not null)
            return InputLayer.Placements;
        if (ui is null) return InputLayer.Game;
        if (ui.MRecShown && ui.Raycast(screenPosition, PlacementLayerKind.MRecControl) is not null) return InputLayer.Placements;
        return ui.Raycast(screenPosition) is not null ? InputLayer.GameUI : InputLayer.Game;
    }

    private Vector2 Squash => ServiceLayout.Squash(World.Screen.width, World.Screen.height);

    private Vector2 Reference(Vector2 screenPosition) => ServiceLayout.ToReference(screenPosition, World.Screen.width, World.Screen.height);

    // A pointer press routed above the game's UI is handled here and consumed; true when it was.
    private bool RoutePointerDown(Vector2 position)
    {
        var layer = RouteOf(position);
        LastPressLayer = layer;
        switch (layer)
        {
            case InputLayer.DeveloperPanel:
                DeveloperPanelPressed = true;
                DeveloperPanelPressPosition = position;
                return true;
            case InputLayer.Services:
                ServiceLayout.Press(World.GetSystem<ServicesSystem>()!.Services.Screen, Reference(position), Squash);
                return true;
            case InputLayer.PauseVeil:
                PauseOf!.Resume();
                return true;
            case InputLayer.Placements:
                // A banner or rectangle takes the tap itself; its close button is the UI's to press.
                var ui = World.GetSystem<UISystem>();
                return World.GetSystem<ServicesSystem>()?.Services.Screen is { } screen
                       && ServiceLayout.Press(screen, Reference(position), Squash, ui?.MRecCovered ?? false);
            default:
                return false;
        }
    }

    // A key or pad press routed above the game: typed into a developer panel, answering (or held
    // back by) an advert or the review card, waking the game behind the veil, or the back key
    // pressing the way out of a panel over the placements. True when it was consumed.
    private bool RouteKeyDown(int channel)
    {
        var keyboard = channel < KeyCodes.Capacity;
        if (keyboard && DeveloperPanelTyping?.Invoke() == true)
        {
            if (!_panelKeyDown[channel]) _panelKeys.Add(channel);
            _panelKeyDown[channel] = true;
            return true;
        }
        var screen = World.GetSystem<ServicesSystem>()?.Services.Screen;
        var back = channel == (int)KeyCode.Escape || channel == (int)PadChannel(PadButton.East) || channel == (int)PadChannel(PadButton.Back);
        if (ServiceLayout.IsModal(screen))
        {
            if (back) AnswerBack(screen!);
            return true;
        }
        if (IsPaused)
        {
            PauseOf!.Resume();
            return true;
        }
        if (channel == (int)KeyCode.Escape && World.GetSystem<UISystem>() is { } ui && ui.OpenOverPanel is { } panel)
        {
            if (panel.back.IsAlive() && panel.back.IsInteractable()) ui.Press(panel.back);
            return true;
        }
        return false;
    }

    // The back key on what the services show: "Not now" on the review card, the close button of
    // an advert that shows one (before that the key is only held back).
    private static void AnswerBack(ServiceScreen screen)
    {
        if (screen.Overlay is { IsOpen: true } ad)
        {
            if (ad.CanClose) ad.Close();
            return;
        }
        if (screen.ReviewCard is { IsOpen: true } review) review.NotNow();
    }

    private void ApplyText(float codepoint)
    {
        var rune = (int)codepoint;
        if (!Rune.IsValid(rune)) return;
        Span<char> chars = stackalloc char[2];
        var n = new Rune(rune).EncodeToUtf16(chars);
        for (var i = 0; i < n; i++) _typed.Add(chars[i]);
    }

    private void BeginRoutingFrame()
    {
        DeveloperPanelPressed = false;
        for (var i = 0; i < _panelKeys.Count; i++) _panelKeyDown[_panelKeys[i]] = false;
        _panelKeys.Clear();
        _typed.Clear();
    }
}
