using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Engine;

/// <summary>
/// The particle arrays of one world's effects: a system borrows one while it holds particles and
/// hands it back when it holds none, so the one-shot bursts along a track share a few arrays.
/// Each world keeps its own, in buckets of powers of two, and never lets one go: the process's
/// shared array pool keeps arrays per thread and per core and drops them at full collections, so
/// what another world or thread had just done, or a collection under memory pressure, decided
/// whether a burst found an array or made a new one.
/// </summary>
internal sealed class ParticleStorage
{
    private const int SmallestShift = 4; // 16 particles, as a burst of a handful still rounds up to

    private static readonly ConditionalWeakTable<World, ParticleStorage> Worlds = new();

    // Systems that belong to no world (a template played by hand) share this one.
    private static readonly ParticleStorage Loose = new();

    private readonly Stack<Particle[]>?[] _free = new Stack<Particle[]>?[31];
    private readonly HashSet<int> _warmed = new();
    private readonly Lock _gate = new();

    private ParticleStorage() { }

    /// <summary>The storage of <paramref name="world"/>, or the one shared by systems outside any world.</summary>
    public static ParticleStorage Of(World? world) => world is null ? Loose : Worlds.GetValue(world, static _ => new ParticleStorage());

    /// <summary>An array of at least <paramref name="size"/> particles (its length a power of two), from the free ones when one fits.</summary>
    public Particle[] Rent(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var shift = Shift(size);
        lock (_gate)
        {
            if (_free[shift] is { Count: > 0 } free) return free.Pop();
        }
        return new Particle[1 << shift];
    }

    /// <summary>Takes back an array this storage lent.</summary>
    public void Return(Particle[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0 || !BitOperations.IsPow2(array.Length)) throw new ArgumentException("not an array this storage lent", nameof(array));
        var shift = BitOperations.Log2((uint)array.Length);
        lock (_gate) (_free[shift] ??= new Stack<Particle[]>()).Push(array);
    }

    /// <summary>
    /// The first time a size is asked for, makes <paramref name="count"/> arrays of it free at
    /// once, so the first bursts of that size during play find them; later calls do nothing.
    /// </summary>
    public void Warm(int size, int count)
    {
        if (size <= 0) return;
        var shift = Shift(size);
        lock (_gate)
        {
            if (!_warmed.Add(size)) return;
            var free = _free[shift] ??= new Stack<Particle[]>(count);
            while (free.Count < count) free.Push(new Particle[1 << shift]);
        }
    }

    private static int Shift(int size) => Math.Max(SmallestShift, BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)size)));
}
