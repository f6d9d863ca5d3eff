namespace Busline.Engine;

/// <summary>
/// What a tween needs every frame, kept in one array of the <see cref="TweenSystem"/> so the
/// update walks memory in order; the rest of the tween lives in its <see cref="TweenCore"/>.
/// A float tween's start, end and setter are here too, so updating one never touches its core.
/// </summary>
internal struct TweenSlot
{
    public TweenCore Core;
    public Delegate? Setter;
    public double Elapsed;
    public float Delay;
    public float Duration;
    public float From;
    public float To;
    public int Loops;
    public int CompletedLoops;
    public Ease Ease;
    public LoopType LoopType;
    public TweenKind Kind;
    public SlotFlags Flags;
}
