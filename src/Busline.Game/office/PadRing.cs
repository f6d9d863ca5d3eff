using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The fill ring of a pad drawn in the world: a circle of segments lit in turn as the pad's filled
/// image (its progress bar) fills; it changes materials only when the lit count changes.
/// </summary>
public sealed class PadRing : Behaviour
{
    /// <summary>The pad's progress bar.</summary>
    public Image? fill;

    /// <summary>The ring's segments, clockwise from the top.</summary>
    public MeshRenderer[] segments = [];

    /// <summary>Material of a paid segment.</summary>
    public Material? lit;

    /// <summary>Material of a segment still owed.</summary>
    public Material? unlit;

    private int _shown = -1;

    /// <summary>Segments lit now.</summary>
    public int Shown => Math.Max(_shown, 0);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var amount = fill is null ? 0f : Mathf.Clamp01(fill.fillAmount);
        var n = (int)MathF.Round(amount * segments.Length);
        if (n == _shown) return;
        _shown = n;
        for (var i = 0; i < segments.Length; i++)
            if (segments[i] is { } s) s.sharedMaterial = i < n ? lit : unlit;
    }
}
