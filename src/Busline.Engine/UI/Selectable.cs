namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Base of the UI controls (button, slider): an interactable switch, a target graphic that shows
/// the state tint (normal, pressed, disabled) and the pressed state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private bool _pressed;

    /// <summary>When false the control neither presses nor acts, and its graphic shows the disabled tint.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) SetPressed(false);
        }
    }

    /// <summary>The graphic tinted by the state (the graphic on the same object unless set).</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            Unhook();
            _targetGraphic = value;
            if (isActiveAndEnabled) Hook();
        }
    }

    /// <summary>The state tints.</summary>
    public ColorBlock colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>True between a press on the control and its release.</summary>
    public bool isPressed => _pressed;

    /// <summary>The tint of the current state, multiplier applied.</summary>
    public Color currentTint =>
        (!IsInteractable() ? _colors.disabledColor : _pressed ? _colors.pressedColor : _colors.normalColor) * _colors.colorMultiplier;

    /// <summary>True when the switch is on, the control is active and enabled, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(transform);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) SetPressed(true);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    /// <summary>Called when the pressed state changes (press feedback).</summary>
    protected virtual void OnPressChanged(bool pressed) { }

    /// <inheritdoc />
    protected internal override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc />
    protected internal override void OnEnable() => Hook();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        SetPressed(false);
        Unhook();
    }

    private void SetPressed(bool value)
    {
        if (_pressed == value) return;
        _pressed = value;
        OnPressChanged(value);
    }

    private void Hook()
    {
        if (_targetGraphic is { } g) g._tintSource = this;
    }

    private void Unhook()
    {
        if (_targetGraphic is { } g && g._tintSource == this) g._tintSource = null;
    }
}
