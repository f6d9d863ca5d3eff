using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The flying coins of the paid gates of one track, kept hidden between flights: a pass takes
/// one instead of copying the gate's coin, and the flight's end gives it back. The track's first
/// gate fills it at its start, so no pass copies a coin while the bus drives; a pass that finds
/// every coin in flight copies one more.
/// </summary>
public sealed class CoinCopies : Behaviour
{
    /// <summary>Coins made when the pool is first filled: a gate's coin flies half a second, and passes come further apart.</summary>
    public const int Warm = 2;

    private readonly List<GameObject> _coins = new(Warm);

    // The completion of a flight, made once: the coin hides, which puts it back in the pool.
    private static readonly Action<object> Land = o => ((GameObject)o).SetActive(false);

    /// <summary>The pool of the track <paramref name="gate"/> stands on (its parent), made and filled from the gate's coin on first use.</summary>
    public static CoinCopies? For(GateState gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        if (!gate.cashImg.IsAlive()) return null;
        var home = gate.transform.parent?.gameObject ?? gate.gameObject;
        var pool = home.GetComponent<CoinCopies>() ?? home.AddComponent<CoinCopies>();
        pool.Fill(gate.cashImg);
        return pool;
    }

    /// <summary>Coins in the pool, in flight or not.</summary>
    public int Count => _coins.Count;

    /// <summary>Makes hidden copies of <paramref name="coin"/> until <see cref="Warm"/> are alive.</summary>
    public void Fill(GameObject coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        for (var i = _coins.Count - 1; i >= 0; i--)
            if (!_coins[i].IsAlive()) _coins.RemoveAt(i);
        while (_coins.Count < Warm) _coins.Add(Copy(coin, transform));
    }

    /// <summary>
    /// Sends a coin of <paramref name="coin"/>'s look from where <paramref name="coin"/> is, under
    /// <paramref name="holder"/>, at 0.8 of its size, to <paramref name="x"/>, <paramref name="y"/>
    /// in <paramref name="seconds"/>; it hides when it arrives.
    /// </summary>
    public GameObject Fly(GameObject coin, Transform holder, float x, float y, float seconds)
    {
        ArgumentNullException.ThrowIfNull(coin);
        ArgumentNullException.ThrowIfNull(holder);
        GameObject? free = null;
        for (var i = 0; i < _coins.Count && free is null; i++)
            if (_coins[i].IsAlive() && !_coins[i].activeSelf) free = _coins[i];
        if (free is null)
        {
            free = Copy(coin, holder);
            _coins.Add(free);
        }

        var t = free.transform;
        t.SetParent(holder);
        t.SetPositionAndRotation(coin.transform.position, Quaternion.Identity);
        t.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        free.SetActive(true);
        t.MoveXTo(x, seconds);
        t.MoveYTo(y, seconds).OnComplete(Land, free);
        return free;
    }

    private static GameObject Copy(GameObject coin, Transform parent)
    {
        var copy = Instantiate(coin, coin.transform.position, Quaternion.Identity, parent);
        copy.SetActive(false);
        return copy;
    }
}
