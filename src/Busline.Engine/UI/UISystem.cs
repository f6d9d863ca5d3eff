using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Runs the UI after the input system at the input stage: keeps the canvases in order, sends
/// pointer presses, releases, clicks and drags to the topmost UI element under the pointer, and
/// tells game code whether the UI has the pointer. Also lists the graphics to draw.
/// </summary>
/// <remarks>
/// Hit order is the reverse of draw order: canvases by sorting order, then children after their
/// parent and later siblings over earlier ones. Inactive objects, disabled graphics, graphics that
/// are not raycast targets, canvas groups that don't block raycasts and anything outside a mask's
/// rectangle are passed over. The hit graphic's object and its parents are then searched for the
/// handler, so a label on a button presses the button. Only screen-space canvases take presses.
/// </remarks>
public sealed partial class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _pointer = new();
    private InputSystem? _input;
    private bool _pressActive;
    private bool _captured;
    private bool _releaseCapture;
    private bool _overUI;
    private GameObject? _press;
    private GameObject? _drag;

    /// <summary>Measures text for best fit; the desktop sets its real font's measure here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = TextEstimate.Default;

    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The enabled canvases, lowest sorting order first (draw order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer as the handlers see it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>
    /// True when the pointer is over a UI element that takes presses, or the current press started
    /// on the UI (until the frame it is released): game code then leaves the pointer alone.
    /// </summary>
    public bool IsPointerOverUI => _overUI || _captured;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        World?.TouchUi();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        World?.TouchUi();
    }

    /// <inheritdoc />
    protected internal override void OnInput()
    {
        SortCanvases();
        _input ??= World.GetSystem<InputSystem>();
        if (_input is null) return;
        if (_releaseCapture)
        {
            _captured = false;
            _releaseCapture = false;
        }
        var pos = _input.PointerPosition;
        var hit = Raycast(pos);
        // A panel over the placements is above the services' banner; the rest of the UI is below them.
        var covered = IsUnderServices(pos) && (hit is null || Raycast(pos, PlacementLayerKind.Over) is null);
        if (covered) hit = null;
        _overUI = hit is not null || covered;
        _pointer.position = pos;
        _pointer.delta = _input.PointerDelta;
        _pointer.hovered = hit?.gameObject;
        if (_pressActive && _input.PointerCancelled)
        {
            // The pause took the finger away: the press ends where it is, without a click.
            _pointer.eligibleForClick = false;
            Release(null);
        }
        if (_input.PointerPressed) Press(hit, pos);
        else if (_pressActive && _input.PointerHeld) DragStep(pos);
        if (_pressActive && _input.PointerReleased) Release(hit);
    }

    /// <summary>
    /// Test shortcut: clicks what a tap at a point of the 540 × 960 reference layout (y down from
    /// the top) would click, at once. Returns the object whose click handler took it, or null.
    /// Game input goes through the pointer instead.
    /// </summary>
    public GameObject? Click(Vector2 referencePosition)
    {
        var screen = InputScript.ToScreen(referencePosition, World.Screen.width, World.Screen.height);
        SortCanvases();
        var hit = Raycast(screen);
        if (IsUnderServices(screen) && (hit is null || Raycast(screen, PlacementLayerKind.Over) is null)) return null;
        var target = FindHandlerObject<IPointerClickHandler>(hit?.gameObject);
        if (target is null) return null;
        _pointer.position = _pointer.pressPosition = screen;
        _pointer.delta = Vector2.Zero;
        _pointer.hovered = hit!.gameObject;
        _pointer.pointerPress = target;
        _pointer.eligibleForClick = true;
        Send<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e));
        return target;
    }

    private void Press(Graphic? hit, Vector2 pos)
    {
        _pressActive = true;
        _captured = hit is not null;
        var hitObject = hit?.gameObject;
        _press = FindHandlerObject<IPointerDownHandler>(hitObject) ?? FindHandlerObject<IPointerClickHandler>(hitObject);
        _drag = FindHandlerObject<IDragHandler>(hitObject) ?? FindHandlerObject<IBeginDragHandler>(hitObject);
        _pointer.pressPosition = pos;
        _pointer.pointerPress = _press;
        _pointer.pointerDrag = _drag;
        _pointer.dragging = false;
        _pointer.eligibleForClick = true;
        if (_press is not null) Send<IPointerDownHandler>(_press, static (h, e) => h.OnPointerDown(e));
    }

    private void DragStep(Vector2 pos)
    {
        if (!Live(_drag)) return;
        if (!_pointer.dragging)
        {
            if (Vector2.Distance(pos, _pointer.pressPosition) < DragThreshold) return;
            if (_press is not null && _press != _drag)
            {
                // The drag takes the press over: a button inside a scrolled list doesn't click.
                if (Live(_press)) Send<IPointerUpHandler>(_press, static (h, e) => h.OnPointerUp(e));
                _press = null;
                _pointer.pointerPress = null;
                _pointer.eligibleForClick = false;
            }
            _pointer.dragging = true;
            Send<IBeginDragHandler>(_drag!, static (h, e) => h.OnBeginDrag(e));
        }
        if (_pointer.delta != Vector2.Zero && Live(_drag)) Send<IDragHandler>(_drag!, static (h, e) => h.OnDrag(e));
    }

    private void Release(Graphic? hit)
    {
        if (Live(_press))
        {
            Send<IPointerUpHandler>(_press!, static (h, e) => h.OnPointerUp(e));
            var clickTarget = FindHandlerObject<IPointerClickHandler>(hit?.gameObject);
            if (_pointer.eligibleForClick && clickTarget == _press && Live(_press))
                Send<IPointerClickHandler>(_press!, static (h, e) => h.OnPointerClick(e));
        }
        if (_pointer.dragging && Live(_drag)) Send<IEndDragHandler>(_drag!, static (h, e) => h.OnEndDrag(e));
        _press = _drag = null;
        _pointer.pointerPress = _pointer.pointerDrag = null;
        _pointer.dragging = false;
        _pressActive = false;
        _releaseCapture = true;
    }

    private static bool Live(GameObject? go) => go.IsAlive() && go.activeInHierarchy;

    // Insertion sort: stable (ties keep the order canvases were enabled in) and free of allocation.
    internal void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
