using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A pressable UI control: calls <see cref="onClick"/> when the pointer goes down and up over
/// it while it is interactable, and shrinks a little while held.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ICopyHook
{
    private readonly UIEvent _onClick = new();
    [SerializeField] private float _pressedScale = 0.95f;
    private Vector3 _restScale;
    private Vector3 _heldScale;

    /// <summary>The click handlers.</summary>
    public UIEvent onClick => _onClick;

    /// <summary>Scale factor applied to the button's transform while held (1 = no feedback).</summary>
    public float pressedScale
    {
        get => _pressedScale;
        set => _pressedScale = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(pressedScale), value, "the pressed scale must be above 0");
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    /// <inheritdoc />
    protected override void OnPressChanged(bool pressed)
    {
        if (_pressedScale == 1f) return;
        var t = transform;
        if (pressed)
        {
            _restScale = t.localScale;
            _heldScale = _restScale * _pressedScale;
            t.localScale = _heldScale;
        }
        else
        {
            // Something else (a tween) may have scaled the button meanwhile: undo only our factor then.
            t.localScale = t.localScale == _heldScale ? _restScale : t.localScale / _pressedScale;
        }
    }

    void ICopyHook.AfterCopy(Component copy, Dictionary<EngineObject, EngineObject> map) =>
        ((Button)copy)._onClick.CopyFrom(_onClick, map);
}
