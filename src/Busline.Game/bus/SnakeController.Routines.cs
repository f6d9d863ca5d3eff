using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The boarding's sequences (the bulge down the body and the money popup) as reusable runs: a
// boarding comes every few tenths of a second, and a compiler-made sequence with its handle
// would cost a few hundred bytes each time. The steps and waits are those of the sequences they
// replace, run by the same scheduler, so their timing is the same to the frame.
public sealed partial class SnakeController
{
    // Enough for the boardings of a tight row of passengers; more are made only if more overlap.
    private readonly RoutinePool<BulgeRun> _bulgeRuns = new(4);
    private readonly RoutinePool<SegmentBulge> _segmentBulges = new(4);
    private readonly RoutinePool<PopupRun> _popupRuns = new(4);

    /// <summary>
    /// A boarding's bulge runs down the body: segments 2, 4 and 6, <see cref="wobbleInterval"/>
    /// apart, each started as its own <see cref="ExpandTest"/> sequence.
    /// </summary>
    public System.Collections.IEnumerator MainExpand()
    {
        var run = _bulgeRuns.Take();
        run._bus = this;
        return run;
    }

    /// <summary>
    /// Child <paramref name="bone"/> of the bus body bulges sideways. A segment still bulging is
    /// first put back to its rest scale, so bulges restart instead of stacking; a body without
    /// that child has nothing to bulge.
    /// </summary>
    public System.Collections.IEnumerator ExpandTest(int bone)
    {
        var run = _segmentBulges.Take();
        run._bus = this;
        run._bone = bone;
        return run;
    }

    /// <summary>
    /// One money popup: a free pooled object starts at the rider counter, at <see cref="imgSize"/>
    /// × <see cref="PopupScale"/>, and flies to the money label; as it arrives the label's panel
    /// shakes and the next popup grows (up to <see cref="PopupMaxSize"/>). The amount is what the pooled template shows.
    /// </summary>
    public System.Collections.IEnumerator FadePopUp(int a)
    {
        _ = a;
        var run = _popupRuns.Take();
        run._bus = this;
        return run;
    }

    private sealed class BulgeRun : PooledRoutine
    {
        internal SnakeController? _bus;
        private int _next;

        public override bool MoveNext()
        {
            var bus = _bus!;
            if (_next >= BulgeBones.Length) return Ended();
            bus.StartPooledCoroutine(bus.ExpandTest(BulgeBones[_next]));
            _next++;
            if (_next == BulgeBones.Length) return Ended();
            Current = bus.WobbleWait();
            return true;
        }

        protected override void Clear()
        {
            _bus = null;
            _next = 0;
        }
    }

    private sealed class SegmentBulge : PooledRoutine
    {
        internal SnakeController? _bus;
        internal int _bone;
        private int _step;

        public override bool MoveNext()
        {
            var bus = _bus!;
            switch (_step)
            {
                case 0:
                {
                    var segment = bus.BodyChild(_bone);
                    if (segment is null) return Ended();
                    if (Tweens.IsTweening(segment))
                    {
                        StopAtRest(segment);
                        _step = 1;
                        Current = BulgeRest;
                        return true;
                    }

                    return Punch(segment);
                }
                case 1:
                {
                    var segment = bus.BodyChild(_bone);
                    if (segment is null) return Ended();
                    // Another boarding may have started this segment's bulge during the pause; a punch
                    // started on top of it would keep its extra width for good.
                    if (Tweens.IsTweening(segment)) StopAtRest(segment);
                    return Punch(segment);
                }
                default:
                    return Ended();
            }
        }

        private bool Punch(Transform segment)
        {
            segment.PunchScale(BulgePunch, BulgeSeconds, 0, 0f);
            _step = 2;
            Current = BulgeRest;
            return true;
        }

        protected override void Clear()
        {
            _bus = null;
            _step = 0;
        }
    }

    private sealed class PopupRun : PooledRoutine
    {
        internal SnakeController? _bus;
        private Transform? _panel;
        private bool _flying;

        public override bool MoveNext()
        {
            var bus = _bus!;
            if (_flying)
            {
                var panel = _panel;
                if (panel.IsAlive())
                {
                    Tweens.Rewind(panel);
                    Tweens.Kill(panel);
                    panel.ShakeScale(0.2f, 0.5f, 10, 90f, true);
                }

                bus.imgSize = MathF.Min(bus.imgSize + 0.1f, PopupMaxSize);
                return Ended();
            }

            if (!bus.m_cashText.IsAlive() || !bus.m_itemCashText.IsAlive()) return Ended();
            var holder = bus.m_itemCashText.transform.parent;
            var popup = ObjectPool.SharedInstance.IsAlive() ? ObjectPool.SharedInstance.GetPooledObject() : null;
            if (popup is null || holder is null)
            {
                Debug.LogWarning("SnakeController: no free money popup in the pool; this boarding shows none");
                return Ended();
            }

            var p = popup.transform;
            p.position = bus.m_cashText.transform.position;
            p.SetParent(holder);
            p.localScale = new Vector3(bus.imgSize * PopupScale);
            // Its row: hung lower on the same flight line, clear of a popup just started above it.
            if (popup.GetComponent<RectTransform>() is { } rect)
                rect.pivot = new Vector2(0.5f, GameSceneBuilder.PopupHang + bus.TakePopupRow() * PopupRowStep);
            popup.SetActive(true);
            p.MoveTo(bus.m_itemCashText.transform.position, PopupFlight, false).OnComplete(TweenEnds.HideObject, popup);
            _panel = holder;
            _flying = true;
            Current = PopupWait;
            return true;
        }

        protected override void Clear()
        {
            _bus = null;
            _panel = null;
            _flying = false;
        }
    }
}
