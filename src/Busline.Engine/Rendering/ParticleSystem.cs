using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A particle effect: a burst when it starts playing, a steady emission rate while it plays, and
/// particles that fly out in a cone around the emit direction, fall under gravity, and blend from
/// the start colour and size to the end ones over their life. Particles live in world space in an
/// array of at least <see cref="maxParticles"/> entries (<see cref="particles"/>, the first
/// <see cref="particleCount"/> of them) that the renderer reads; the array is borrowed from its world's
/// particle storage while the system holds particles, so nothing is allocated while it runs once
/// the storage is warm. It advances in its late update, in scaled game time.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Gravity in units per second² at a <see cref="gravityModifier"/> of 1.</summary>
    public const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _playTime;
    private float _emitCarry;
    private RenderScene? _scene;

    /// <summary>Seconds one emission cycle lasts.</summary>
    public float duration = 1f;

    /// <summary>When true, emission starts a new cycle (with its burst) after each one until stopped.</summary>
    public bool looping;

    /// <summary>Starts playing whenever the object becomes active and the system enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int burstCount = 10;

    /// <summary>Particles per second emitted steadily while a cycle runs.</summary>
    public float emissionRate;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>Speed in units per second a particle starts with.</summary>
    public float startSpeed = 4f;

    /// <summary>Random part of the start speed: each particle gets startSpeed ± this.</summary>
    public float startSpeedVariation;

    /// <summary>Direction particles fly out in, in the object's local space.</summary>
    public Vector3 emitDirection = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around the emit direction (180 sprays in every direction).</summary>
    public float spreadAngle = 25f;

    /// <summary>Radius of the ball around the object's position that particles start in.</summary>
    public float shapeRadius;

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down (negative floats them up).</summary>
    public float gravityModifier = 1f;

    /// <summary>Size a particle starts with.</summary>
    public float startSize = 0.2f;

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float endSizeMultiplier = 1f;

    /// <summary>Colour a particle starts with.</summary>
    public Color startColor = Color.white;

    /// <summary>Colour a particle ends with; the colour blends linearly over its life.</summary>
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 100;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle has ended and its last particle died.</summary>
    public bool isPlaying => _playing;

    /// <summary>True while the current cycle still emits.</summary>
    public bool isEmitting => _emitting;

    /// <summary>True when it neither plays nor holds a live particle.</summary>
    public bool isStopped => !_playing && _count == 0;

    /// <summary>Number of live particles: entries 0 to particleCount − 1 of <see cref="particles"/>.</summary>
    public int particleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _playTime;

    /// <summary>The live particles (the first <see cref="particleCount"/> entries count), for the renderer.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle with its burst; while a cycle is still emitting, does nothing.</summary>
    public void Play()
    {
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _playTime = 0f;
        _emitCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless clear is true.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        ReleaseIfIdle();
    }

    /// <summary>Emits count particles now, as far as <see cref="maxParticles"/> leaves room, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "can't emit a negative number of particles");
        EnsureCapacity();
        var room = Capacity - _count;
        if (count > room) count = room;
        if (count == 0) return;
        var rng = Rng;
        var t = transform;
        var origin = t.position;
        var dir = t.TransformDirection(emitDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(emitDirection) : Vector3.UnitY);
        for (var i = 0; i < count; i++) Spawn(ref _particles[_count++], rng, origin, dir);
    }

    /// <summary>Advances the system by dt seconds: ages, moves and recolours particles, removes dead ones and emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!_emitting)
        {
            if (_playing && !looping && _count == 0 && _playTime >= duration) _playing = false;
            ReleaseIfIdle();
            return;
        }
        _playTime += dt;
        _emitCarry += emissionRate * dt;
        var due = (int)_emitCarry;
        _emitCarry -= due;
        if (due > 0) Emit(due);
        if (_playTime < duration) return;
        if (looping)
        {
            _playTime -= duration;
            Emit(burstCount);
        }
        else
        {
            _emitting = false;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        WarmStorage();
        _scene = RenderScene.Of(world);
        _scene.Add(this);
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _scene?.Remove(this);
        _scene = null;
        // Hidden, it neither shows nor ages its particles, so they go, with the cycle, and the
        // storage is free for the next effect that plays (a cutter's bite loops until hidden,
        // and would keep its array for the rest of the level); shown again, it starts afresh.
        Stop(clear: true);
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        _count = 0;
        _emitting = false;
        GiveBack();
    }
}
