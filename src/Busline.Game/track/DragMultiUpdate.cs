using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Gathers this frame's sideways drag (pointer moves while held, plus keyboard steering) and
/// hands it to the <see cref="DragTranslator"/> on the same object. Removing it ends steering.
/// </summary>
public sealed class DragMultiUpdate : Behaviour
{
    private DragTranslator? _translator;
    private float _pending;
    private bool _overUi;

    /// <summary>Adds a drag, in reference pixels, to be applied at this component's next update.</summary>
    public void AddDelta(float referencePixels) => _pending += referencePixels;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Input.Current;
        var drag = _pending;
        _pending = 0f;
        // A press on a button or panel is not a steer, for as long as that finger stays down.
        if (input.PointerPressed) _overUi = EventSystem.IsPointerOverGameObject();
        // The press frame's delta is the jump from wherever the pointer was before: not a drag.
        if (input.PointerHeld && !input.PointerPressed && !_overUi)
        {
            var width = Screen.width;
            if (width > 0) drag += input.PointerDelta.X * DragTranslator.ReferenceWidth / width;
        }
        if (drag == 0f) return;
        if (!_translator.IsAlive()) _translator = GetComponent<DragTranslator>();
        _translator?.Translate(drag);
    }
}
