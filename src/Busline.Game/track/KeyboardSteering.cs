using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Steering from the keyboard: Left/Right or A/D drag the object as a finger would, through the
/// <see cref="DragMultiUpdate"/> on the same object (so removing that ends key steering too).
/// </summary>
public sealed class KeyboardSteering : Behaviour
{
    /// <summary>Reference pixels of drag per second a held key gives: one layout width a second.</summary>
    public float pixelsPerSecond = DragTranslator.ReferenceWidth;

    private DragMultiUpdate? _companion;

    /// <inheritdoc />
    protected override void Update()
    {
        var dir = 0f;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)) dir += 1f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) dir -= 1f;
        if (dir == 0f) return;
        if (!_companion.IsAlive()) _companion = GetComponent<DragMultiUpdate>();
        if (_companion is { enabled: true }) _companion.AddDelta(dir * pixelsPerSecond * Time.deltaTime);
    }
}
