using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// Riders (and their money-stack layers) made at the level's start, hidden: one per passenger of each kind standing on the track,
// which is as many as can ever step off the bus in this level. The finish's unloading, the drops
// and the throw-offs then show a made rider instead of copying a template in the middle of play
// (a rider copy is about 14 KB). A level with more riders than that copies the rest as before.
// They are made a few a frame over the frames after the level's set-up frame, which is long
// enough already; the level counts as still setting up until they are all made.
public sealed partial class SnakeController
{
    // Riders (with their layers) made in one frame while the pool fills: about a millisecond.
    private const int RidersPerFrame = 8;

    private List<GameObject>?[] _riderPool = [];

    // Money-stack layers made hidden at the level's start, as many as there are riders to drop.
    private readonly List<GameObject> _layerPool = new();

    // The passengers whose riders are still to be made, the frame the list was taken in and the
    // frame the last of them was made in.
    private GameObject[] _poolFor = [];
    private int _poolMade;
    private int _poolFrame;
    private int _poolDoneFrame = -1;

    private bool PoolPending => _poolMade < _poolFor.Length;

    /// <summary>
    /// True while the level's hidden riders and stack layers are still being made, in the frames
    /// after its set-up, up to and with the frame that makes the last of them.
    /// </summary>
    public bool IsSettingUp => PoolPending || _poolDoneFrame == Time.frameCount;

    // Empties the pool at each level start (riders left hidden from an earlier start go first)
    // and lists the passengers of the level shown, whose riders the next frames make.
    private void FillRiderPool()
    {
        foreach (var left in _riderPool)
        {
            if (left is not null)
            {
                foreach (var rider in left)
                    if (rider.IsAlive()) Destroy(rider);
            }
        }

        foreach (var layer in _layerPool)
            if (layer.IsAlive()) Destroy(layer);
        _layerPool.Clear();
        _riderPool = new List<GameObject>?[passengerTemplate.Length];
        var passengers = GameObject.FindGameObjectsWithTag(TrackTags.Passenger);
        ReserveUnloading(passengers.Length);
        // Every passenger of the level can board: the rider codes' list never grows while driving.
        Passengers.EnsureCapacity(passengers.Length);
        _poolFor = passengers;
        _poolMade = 0;
        _poolFrame = Time.frameCount;
    }

    // A few more of the level's hidden riders, from the frame after the set-up on.
    private void MakeRiders()
    {
        if (Time.frameCount == _poolFrame) return;
        for (var end = Math.Min(_poolMade + RidersPerFrame, _poolFor.Length); _poolMade < end; _poolMade++)
        {
            var passenger = _poolFor[_poolMade];
            if (_moneyStack is not null)
            {
                var layer = Instantiate(_moneyStack, _moneyStack.transform.position, _moneyStack.transform.rotation);
                layer.SetActive(false);
                _layerPool.Add(layer);
            }

            var code = TrackTags.RiderCode(passenger.name);
            if ((uint)code >= (uint)passengerTemplate.Length || passengerTemplate[code] is not { } template) continue;
            var rider = Instantiate(template, template.transform.position, template.transform.rotation);
            rider.SetActive(false);
            // Its run flag made now: a first Set makes the animator's parameter table.
            Child(rider, TrackSlots.Figure)?.GetComponent<Animator>()?.SetBool("Run", false);
            (_riderPool[code] ??= new List<GameObject>()).Add(rider);
        }
        if (PoolPending) return;
        ReserveCarryPoint();
        _poolFor = [];
        _poolMade = 0;
        _poolDoneFrame = Time.frameCount;
    }

    // The money stack grows a layer per rider under the conductor's carry point at the finish:
    // its child list gets room for every layer now, or it grows in the unloading (a list of a
    // hundred references in a big level). Looked up afresh here; the finish looks it up again.
    private void ReserveCarryPoint()
    {
        var conductor = GameObject.FindWithTag(TrackTags.Condunctor);
        if (conductor.IsAlive() && conductor.transform.GetChildOrNull(TrackSlots.ConductorCarry) is { } carry)
            carry.ReserveChildren(carry.childCount + _layerPool.Count);
    }

    // A rider of this kind at a place: a hidden one from the pool when one is left, else a new copy.
    private GameObject TakeRider(int code, GameObject template, Vector3 at, Quaternion rotation)
    {
        var free = (uint)code < (uint)_riderPool.Length ? _riderPool[code] : null;
        while (free is { Count: > 0 })
        {
            var rider = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!rider.IsAlive()) continue;
            rider.transform.SetPositionAndRotation(at, rotation);
            // An end-line walker's figure hangs under its pivot; any other rider stands on it.
            SetFigureLift(rider, 0f);
            rider.SetActive(true);
            return rider;
        }
        return Instantiate(template, at, rotation);
    }

    // A money-stack layer at a place under the carry point: a hidden one when one is left, else a new copy.
    private void PlaceLayer(GameObject template, Vector3 at, Quaternion rotation, Transform carry)
    {
        while (_layerPool.Count > 0)
        {
            var layer = _layerPool[^1];
            _layerPool.RemoveAt(_layerPool.Count - 1);
            if (!layer.IsAlive()) continue;
            layer.transform.SetParent(carry, false);
            layer.transform.SetPositionAndRotation(at, rotation);
            layer.SetActive(true);
            return;
        }
        Instantiate(template, at, rotation, carry);
    }
}
