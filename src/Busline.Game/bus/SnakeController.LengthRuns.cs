using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The length changes' sequences (the second length step, the throw-off after a cut, the cutter's
// bite that hides again) as reusable runs: gates come every few seconds, and a compiler-made
// sequence with its handle would cost a few hundred bytes each. Same steps and waits as written
// out plainly, run by the same scheduler.
public sealed partial class SnakeController
{
    private readonly RoutinePool<LengthStepRun> _lengthRuns = new(2);
    private readonly RoutinePool<ThrowOffRun> _throwOffRuns = new(1);
    private readonly StepSequence<GameObject> _hideLater = new StepSequence<GameObject>(warm: 1)
        .Wait(HideWait)
        .Do(static target =>
        {
            if (target.IsAlive()) target.SetActive(false);
        });

    /// <summary>The second step of a growth, a tenth of a second after the first.</summary>
    public IEnumerator IncreaseBusLength() => LengthChange(+1);

    /// <summary>The second step of a cut, a tenth of a second after the first.</summary>
    public IEnumerator DecreaseBusLength() => LengthChange(-1);

    private LengthStepRun LengthChange(int sign)
    {
        var run = _lengthRuns.Take();
        run._bus = this;
        run._sign = sign;
        return run;
    }

    /// <summary>
    /// Throws riders above the capacity off the bus, newest first, one every
    /// <see cref="ThrowOffInterval"/> s and at most <see cref="ThrowOffMax"/> per run; each jumps
    /// sideways away from the centre line and vanishes when it lands.
    /// </summary>
    public IEnumerator RemovePassenger()
    {
        var run = _throwOffRuns.Take();
        run._bus = this;
        return run;
    }

    /// <summary>A timed sequence: hides <paramref name="tempObj"/> two seconds of game time later.</summary>
    public IEnumerator HideObject(GameObject tempObj) => _hideLater.Start(tempObj);

    // Moves busLength a hundredth towards a target a hundredth away until it gets there, a tenth
    // of a second a step; a capacity back at 5 puts the base length back at the end.
    private sealed class LengthStepRun : PooledRoutine
    {
        internal SnakeController? _bus;
        internal int _sign;
        private bool _started;
        private float _target;

        public override bool MoveNext()
        {
            var bus = _bus!;
            if (!_started)
            {
                _started = true;
                _target = _sign > 0 ? bus.busLength + 0.01f : bus.busLength - 0.01f;
            }
            else if (_sign > 0)
            {
                bus.busLength += 0.01f;
            }
            else
            {
                bus.busLength -= 0.01f;
            }

            if (_sign > 0 ? bus.busLength < _target : bus.busLength > _target)
            {
                Current = LengthStep;
                return true;
            }

            if (totalPassengers == 5) bus.busLength = BaseBusLength;
            return Ended();
        }

        protected override void Clear()
        {
            _bus = null;
            _started = false;
        }
    }

    private sealed class ThrowOffRun : PooledRoutine
    {
        internal SnakeController? _bus;
        private int _thrown;

        public override bool MoveNext()
        {
            var bus = _bus!;
            if (m_passengers > totalPassengers && _thrown < ThrowOffMax && m_passengers > 0)
            {
                // From the road's surface: the bus object rides a unit under its path.
                var at = bus.transform.position;
                if (bus.transform.parent is { } rail) at.Y = rail.position.Y;
                var rider = bus.SpawnRider(at);
                rider?.transform.JumpTo(at + new Vector3(1.75f * at.X, 0f, 0f), 5f, 1, 0.3f, true)
                    .OnComplete(TweenEnds.DestroyObject, rider);
                m_passengers--;
                _thrown++;
                bus.UpdateScore(m_passengers);
                Current = ThrowOffWait;
                return true;
            }

            bus.UpdateScore(m_passengers);
            return Ended();
        }

        protected override void Clear()
        {
            _bus = null;
            _thrown = 0;
        }
    }
}
