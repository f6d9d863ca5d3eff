using Busline.Engine;

namespace Busline.Game;

// Passengers within CullDistance of the bus are shown, the others hidden. A level of thousands of
// passengers can't afford a distance to each of them every frame, so the passengers are kept in
// order of their z: one further than CullDistance along z is further than it in space. Each frame
// looks only at those within CullDistance along z of the bus now or at the last frame; everyone
// outside both is hidden already (the first frame of a level looks at them all). Waiting
// passengers stand still until the bus meets them, and a met one is gone within seconds, near
// the bus: so each one's place at the level's start, and whether it is shown, are kept here and
// the distance is measured from them, without reading a thousand objects a frame. Nothing else
// shows or hides a waiting passenger.
public sealed partial class SnakeController
{
    [DontCopy] private GameObject[]? _cullFor;
    [DontCopy] private int[] _cullOrder = [];
    [DontCopy] private float[] _cullZ = [];
    [DontCopy] private System.Numerics.Vector3[] _cullAt = [];
    [DontCopy] private bool[] _cullShown = [];
    [DontCopy] private int _cullFrom;
    [DontCopy] private int _cullTo;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var here = transform.position;
        var all = PassengersAll;
        if (!ReferenceEquals(all, _cullFor))
        {
            OrderForCulling(all);
            for (var k = 0; k < all.Length; k++) Cull(all, k, here);
            (_cullFrom, _cullTo) = CullWindow(here.Z);
            return;
        }

        var (from, to) = CullWindow(here.Z);
        for (int k = Math.Min(from, _cullFrom), end = Math.Max(to, _cullTo); k < end; k++) Cull(all, k, here);
        _cullFrom = from;
        _cullTo = to;
    }

    // The k-th passenger in z order.
    private void Cull(GameObject[] all, int k, System.Numerics.Vector3 here)
    {
        var near = System.Numerics.Vector3.Distance(_cullAt[k], here) < CullDistance;
        if (near == _cullShown[k]) return;
        var p = all[_cullOrder[k]];
        if (!p.IsAlive()) return;
        _cullShown[k] = near;
        if (p.activeSelf != near) p.SetActive(near);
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

    // The passengers, in z order, within CullDistance of z along z (the edges included).
    private (int From, int To) CullWindow(float z) =>
        (FirstAtOrAbove(_cullZ, z - CullDistance), FirstAbove(_cullZ, z + CullDistance));

    private static int FirstAtOrAbove(float[] sorted, float value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static int FirstAbove(float[] sorted, float value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] <= value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
