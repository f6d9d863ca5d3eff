using System.Numerics;

namespace Busline.Engine;

public sealed partial class ParticleSystem
{
    private System.Random Rng => (gameObject._engine ?? World.Current)?.Rng ?? System.Random.Shared;

    // Particle storage is lent by the world's own storage while the system holds particles and
    // goes back whenever it holds none and emits no more: the one-shot bursts along a track
    // (each gate has its own) share a few arrays instead of each making one at its first play. A
    // lent array may be longer than maxParticles; only the first maxParticles entries are used.
    private ParticleStorage? _storage;

    private ParticleStorage Storage => _storage ??= ParticleStorage.Of(gameObject._engine ?? World.Current);

    private int Capacity => Math.Min(_particles.Length, maxParticles);

    // The storage makes an array of a size the first time one is asked for; effects that first
    // show with a level's set-up put a few of their size in it then, so the first bursts of each
    // kind in play find them (a wash plays three at once: the gate's bubbles, the bus's wash
    // effect and its sparkle).
    private const int WarmPerSize = 4;

    private void WarmStorage() => Storage.Warm(maxParticles, WarmPerSize);

    private void EnsureCapacity()
    {
        if (maxParticles < 0) throw new InvalidOperationException($"'{name}': maxParticles must be 0 or more, not {maxParticles}");
        // Only a larger capacity takes new storage; live particles beyond a smaller one are dropped.
        _count = Math.Min(_count, maxParticles);
        if (_particles.Length >= maxParticles) return;
        var next = Storage.Rent(maxParticles);
        Array.Copy(_particles, next, _count);
        GiveBack();
        _particles = next;
    }

    private void ReleaseIfIdle()
    {
        if (_count == 0 && !_emitting) GiveBack();
    }

    private void GiveBack()
    {
        if (_particles.Length > 0) Storage.Return(_particles);
        _particles = [];
    }

    private void Spawn(ref Particle p, System.Random rng, Vector3 origin, Vector3 axis)
    {
        var dir = ConeDirection(rng, axis, spreadAngle);
        var speed = startSpeed + (startSpeedVariation != 0f ? (rng.NextSingle() * 2f - 1f) * startSpeedVariation : 0f);
        p.position = shapeRadius > 0f ? origin + InsideBall(rng) * shapeRadius : origin;
        p.velocity = dir * speed;
        p.age = 0f;
        p.lifetime = startLifetime;
        p.startSize = startSize;
        p.size = startSize;
        p.color = startColor;
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Keep the live ones packed at the front: the last one fills the gap.
                p = _particles[--_count];
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
            var t = p.age / p.lifetime;
            p.color = Color.Lerp(startColor, endColor, t);
            p.size = p.startSize * (1f + (endSizeMultiplier - 1f) * t);
            i++;
        }
    }

    /// <summary>A uniform direction within half-angle degrees of axis.</summary>
    private static Vector3 ConeDirection(System.Random rng, Vector3 axis, float halfAngleDegrees)
    {
        var half = Mathf.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad;
        if (half <= 0f) return axis;
        // Uniform over the spherical cap: cos θ uniform in [cos half, 1].
        var cosT = 1f - rng.NextSingle() * (1f - MathF.Cos(half));
        var sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        var (sinP, cosP) = MathF.SinCos(rng.NextSingle() * 2f * MathF.PI);
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * cosP + v * sinP) * sinT;
    }

    private static Vector3 InsideBall(System.Random rng)
    {
        while (true)
        {
            var p = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
