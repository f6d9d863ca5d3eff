using Busline.Engine;

namespace Busline.Game;

// Passengers within CullDistance of the bus are shown, the others hidden. A level of thousands of
// passengers can't afford a distance to each of them every frame. Waiting passengers stand still
// until the bus meets them, and a met one is gone within seconds, near the bus: so each one's
// place at the level's start, and whether it is shown, are kept here and the distance is
// measured from them, without reading a thousand objects a frame. Nothing else shows or hides a
// waiting passenger.
//
// A passenger's distance to the bus changes by no more than the way the bus has gone since (a
// jump counts as its length): one measured 30 units inside or outside CullDistance can't cross it
// before the bus has gone 30 units. So the bus keeps its odometer, each passenger is due again
// when the odometer reaches the reading it was measured at plus its margin to CullDistance, and a
// frame measures only the passengers due then, in z order as a look at all of them would. The
// margin is taken a hundredth of a unit short, more than the rounding of a float distance on a
// track of thousands of units, so the answer is the one measuring every passenger every frame
// gives.
public sealed partial class SnakeController
{
    [DontCopy] private GameObject[]? _cullFor;
    [DontCopy] private int[] _cullOrder = [];
    [DontCopy] private float[] _cullZ = [];
    [DontCopy] private System.Numerics.Vector3[] _cullAt = [];
    [DontCopy] private bool[] _cullShown = [];
    [DontCopy] private readonly PriorityQueue<int, double> _cullDue = new();
    [DontCopy] private int[] _cullNow = [];
    [DontCopy] private double _cullOdometer;
    [DontCopy] private System.Numerics.Vector3 _cullLast;

    // Taken off each passenger's margin to CullDistance (see the top of this file).
    private const double CullRounding = 0.01;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var here = transform.position;
        var all = PassengersAll;
        if (!ReferenceEquals(all, _cullFor))
        {
            OrderForCulling(all);
            _cullOdometer = 0;
            _cullLast = here;
            _cullDue.Clear();
            _cullDue.EnsureCapacity(all.Length);
            for (var k = 0; k < all.Length; k++) Cull(all, k, here);
            return;
        }

        _cullOdometer += System.Numerics.Vector3.Distance(here, _cullLast);
        _cullLast = here;
        var due = 0;
        while (_cullDue.TryPeek(out var k, out var at) && at <= _cullOdometer)
        {
            _cullDue.Dequeue();
            _cullNow[due++] = k;
        }
        if (due == 0) return;
        Array.Sort(_cullNow, 0, due);
        for (var i = 0; i < due; i++) Cull(all, _cullNow[i], here);
    }

    // The k-th passenger in z order; queued again for when it may next cross CullDistance.
    private void Cull(GameObject[] all, int k, System.Numerics.Vector3 here)
    {
        var distance = System.Numerics.Vector3.Distance(_cullAt[k], here);
        var near = distance < CullDistance;
        if (near != _cullShown[k])
        {
            var p = all[_cullOrder[k]];
            // A passenger gone stays gone: it is looked at no more.
            if (!p.IsAlive()) return;
            _cullShown[k] = near;
            if (p.activeSelf != near) p.SetActive(near);
        }
        _cullDue.Enqueue(k, _cullOdometer + Math.Max(0, Math.Abs(distance - CullDistance) - CullRounding));
    }

    private void OrderForCulling(GameObject[] all)
    {
        _cullFor = all;
        if (_cullOrder.Length != all.Length)
        {
            _cullOrder = new int[all.Length];
            _cullZ = new float[all.Length];
            _cullAt = new System.Numerics.Vector3[all.Length];
            _cullShown = new bool[all.Length];
            _cullNow = new int[all.Length];
        }
        for (var i = 0; i < all.Length; i++)
        {
            _cullOrder[i] = i;
            _cullZ[i] = all[i].IsAlive() ? all[i].transform.position.Z : 0f;
        }
        Array.Sort(_cullZ, _cullOrder);
        for (var k = 0; k < all.Length; k++)
        {
            var p = all[_cullOrder[k]];
            var alive = p.IsAlive();
            _cullAt[k] = alive ? p.transform.position : default;
            _cullShown[k] = alive && p.activeSelf;
        }
    }
}
