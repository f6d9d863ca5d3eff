using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Spins a gate's three moving parts (a cutter's blades, a wash gate's brushes) with endless
/// tweens while the gate is active; on a wash gate the third part also sweeps from side to side.
/// </summary>
public sealed class CutterRotation : Behaviour
{
    /// <summary>Seconds of one spin loop.</summary>
    public const float SpinTime = 0.1f;

    /// <summary>Seconds of one sweep across.</summary>
    public const float SweepTime = 0.2f;

    /// <summary>Where the wash brush sweeps to, in local x.</summary>
    public const float SweepX = 0.2f;

    /// <summary>
    /// The z angle the spinning parts are built at: a third of a turn short of the loops' target,
    /// so each shortest-way loop turns them a third of a turn (an eighth-toothed blade at 20° a frame).
    /// </summary>
    public const float StartZ = 240f;

    private static readonly Vector3 FlatTarget = new(-90f, 0f, 360f);
    private static readonly Vector3 UprightTarget = new(0f, 90f, 360f);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Spin(0, FlatTarget);
        Spin(1, FlatTarget);
        Spin(2, UprightTarget);
        // The tag is read once here: a wash gate retagged by its pass keeps sweeping while it stays shown.
        if (gameObject.CompareTag(TrackTags.GateWash) && transform.GetChildOrNull(TrackSlots.WashBrush) is { } brush)
            brush.LocalMoveXTo(SweepX, SweepTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    // Killed on hiding as well as on removal: every show starts a fresh set, so they would pile up.
    /// <inheritdoc />
    protected override void OnDisable() => StopParts();

    /// <inheritdoc />
    protected override void OnDestroy() => StopParts();

    private void Spin(int child, Vector3 target)
    {
        if (transform.GetChildOrNull(child) is { } part)
            part.LocalRotateTo(target, SpinTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    private void StopParts()
    {
        for (var i = 0; i < 3; i++)
            if (transform.GetChildOrNull(i) is { } part) Tweens.Kill(part);
    }
}
