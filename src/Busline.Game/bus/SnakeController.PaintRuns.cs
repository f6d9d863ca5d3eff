using System.Collections;
using Busline.Engine;

namespace Busline.Game;

// The paint blends as reusable runs: every paint gate, wash gate and mud patch starts one, and a
// compiler-made sequence with its handle would cost a few hundred bytes each time. Same steps and
// waits as written out plainly, run by the same scheduler.
public sealed partial class SnakeController
{
    private readonly RoutinePool<PaintBlend> _paintBlends = new(2);

    /// <summary>
    /// A timed sequence: ripples the bus over to paint <paramref name="indexTexture"/>, in its muddy
    /// version while the bus is dirty, and takes it as the base at the end. The final base is read
    /// from <see cref="currentPaintIndex"/> and <see cref="isDirty"/> as they are then, so of two
    /// overlapping blends the later one decides.
    /// </summary>
    public IEnumerator ChangeBusTexture(int indexTexture)
    {
        var run = _paintBlends.Take();
        run._bus = this;
        run._index = indexTexture;
        return run;
    }

    /// <summary>
    /// A timed sequence started by a wash gate (<paramref name="other"/>) once it has cleared
    /// <see cref="isDirty"/>: ripples the clean version of the current paint back in, with the
    /// bus's wash effect at the start and the gate's at the end.
    /// </summary>
    public IEnumerator WashBusTexture(GameObject other)
    {
        var run = _paintBlends.Take();
        run._bus = this;
        run._washGate = other;
        run._wash = true;
        return run;
    }

    // The ripple progress grows by RippleRate a second of game time, one step at the end of each
    // frame, until it passes RippleEnd; then the final texture becomes the base.
    private sealed class PaintBlend : PooledRoutine
    {
        internal SnakeController? _bus;
        internal int _index;
        internal bool _wash;
        internal GameObject? _washGate;
        private int _step;
        private float _t;
        private Material? _paint;

        public override bool MoveNext()
        {
            var bus = _bus!;
            switch (_step)
            {
                case 0:
                    Begin(bus);
                    _step = 1;
                    goto case 1;
                case 1:
                    if (_t <= RippleEnd)
                    {
                        _t += Time.deltaTime * RippleRate;
                        _paint?.SetFloat(RippleSpeedProperty, _t);
                        Current = WaitForEndOfFrame.Instance;
                        return true;
                    }

                    if (_wash)
                    {
                        SetTexture(_paint, BaseTextureProperty, bus.PaintTexture(currentPaintIndex, dirty: false));
                        PlayEffect(Child(_washGate, TrackSlots.WashSpray));
                    }
                    else
                    {
                        SetTexture(_paint, BaseTextureProperty, bus.PaintTexture(currentPaintIndex, isDirty));
                    }

                    _step = 2;
                    Current = null;
                    return true;
                default:
                    return Ended();
            }
        }

        private void Begin(SnakeController bus)
        {
            _t = 0f;
            _paint = bus.PaintMaterial();
            if (_wash)
            {
                SetTexture(_paint, RippleTextureProperty, bus.PaintTexture(currentPaintIndex, dirty: false));
                _paint?.SetFloat(RippleSpeedProperty, 0f);
                PlayEffect(Child(Child(bus.BodyParts.Count > 0 ? bus.BodyParts[0] : null, BusSlots.Front), BusSlots.FrontWash));
                return;
            }

            SetTexture(_paint, RippleTextureProperty, bus.PaintTexture(_index, dirty: false));
            _paint?.SetFloat(RippleSpeedProperty, 0f);
            currentPaintIndex = _index;
            if (isDirty) SetTexture(_paint, RippleTextureProperty, bus.PaintTexture(_index, dirty: true));
        }

        protected override void Clear()
        {
            _bus = null;
            _washGate = null;
            _paint = null;
            _wash = false;
            _step = 0;
        }
    }
}
