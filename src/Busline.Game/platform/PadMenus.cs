using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The gamepad in the game's panels. While one of the listed panels shows (settings, exit,
/// store, fail, leaderboard, win screen, the NEXT LEVEL button) the pad has the panel: the d-pad
/// moves a visible focus between its buttons, the south button presses the focused one through
/// the UI system, and the east or back button presses the panel's way back when it has one. The
/// keyboard does the same: the arrow keys move the focus and Enter presses the focused button.
/// The focus only shows once the pad or those keys are used (a mouse player never sees it) and
/// goes with the next pointer press.
/// </summary>
public sealed class PadMenus : Behaviour
{
    private readonly List<(GameObject Panel, Button? Back)> _panels = new(8);
    private bool _padInUse;
    private static PadMenus? _live;

    // A world given up without being shut down keeps its menus enabled: the next run in the
    // process starts with no menus holding the pad.
    internal static void ForgetLive() => _live = null;

    /// <summary>True while a listed panel shows: the d-pad then moves the focus and doesn't steer.</summary>
    public bool HoldsThePad { get; private set; }

    /// <summary>True while the live scene's panels have the pad.</summary>
    public static bool HasThePad => _live.IsAlive() && _live.HoldsThePad;

    /// <summary>The panel that has the pad now, or null.</summary>
    public GameObject? OpenPanel { get; private set; }

    /// <summary>Lists a panel, earlier ones first when several show; <paramref name="back"/> is what east and back press on it.</summary>
    public void Add(GameObject? panel, Button? back = null)
    {
        if (panel is not null) _panels.Add((panel, back));
    }

    /// <inheritdoc />
    protected override void OnEnable() => _live = this;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_live == this) _live = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var ui = EventSystem.current;
        if (ui is null) return;
        var input = Input.Current;
        if (input.PointerPressed) _padInUse = false;
        if (AnyPadPress(input)) _padInUse = true;

        Button? back = null;
        OpenPanel = null;
        for (var i = 0; i < _panels.Count; i++)
        {
            var (panel, panelBack) = _panels[i];
            if (!panel.IsAlive() || !panel.activeInHierarchy) continue;
            OpenPanel = panel;
            back = panelBack;
            break;
        }
        HoldsThePad = OpenPanel is not null;
        var focused = ui.FocusedSelectable;
        if (!HoldsThePad || !_padInUse)
        {
            if (focused is not null) ui.SetFocus(null);
            return;
        }

        if ((input.GetPadButtonDown(PadButton.East) || input.GetPadButtonDown(PadButton.Back)) && back.IsAlive() && back.IsInteractable())
        {
            ui.SetFocus(back);
            ui.PressFocused();
            return;
        }
        var within = OpenPanel!.transform;
        if (focused is null || !focused.transform.IsChildOf(within))
        {
            // The panel just opened (or its focused button went): the top-left button takes the focus.
            ui.SetFocus(null);
            ui.MoveFocus(Vector2.Zero, within);
            return;
        }
        if (Down(input, PadButton.DpadUp, KeyCode.UpArrow)) ui.MoveFocus(new Vector2(0f, 1f), within);
        else if (Down(input, PadButton.DpadDown, KeyCode.DownArrow)) ui.MoveFocus(new Vector2(0f, -1f), within);
        else if (Down(input, PadButton.DpadLeft, KeyCode.LeftArrow)) ui.MoveFocus(new Vector2(-1f, 0f), within);
        else if (Down(input, PadButton.DpadRight, KeyCode.RightArrow)) ui.MoveFocus(new Vector2(1f, 0f), within);
        else if (Down(input, PadButton.South, KeyCode.Return)) ui.PressFocused();
    }

    private static bool Down(InputSystem input, PadButton button, KeyCode key) => input.GetPadButtonDown(button) || input.GetKeyDown(key);

    private static bool AnyPadPress(InputSystem input)
    {
        for (var b = 0; b < PadCodes.ButtonCount; b++)
            if (input.GetPadButtonDown((PadButton)b)) return true;
        return input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.LeftArrow)
               || input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.Return);
    }
}
