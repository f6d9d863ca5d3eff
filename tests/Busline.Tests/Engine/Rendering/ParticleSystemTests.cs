/*
 * Checks the life of a ParticleSystem: bursts, steady emission, capacity, motion and fading, and
 * how its storage is reused. Rig and Steps set up a seeded world and run it in frames of 1/60 s,
 * and the tests compare particle counts with lifetimes worked out in frames. The last tests
 * measure allocations: a system that has finished, been destroyed or been hidden must return its
 * array to its world's storage, so that the next Play finds one there. Their steps build on each
 * other and cannot be reordered.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Everything is set inside Build, so playOnAwake is off before the system could start; one
    /// added outside Build plays at once. The fixed seed makes runs repeatable.
    /// </summary>
    private static (World World, ParticleSystem Ps) Rig(Action<ParticleSystem> setup)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        ParticleSystem ps = null!;
        world.Build(() =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            setup(ps);
        });
        return (world, ps);
    }

    private static void Steps(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void Play_bursts_and_the_particles_die_after_their_lifetime()
    {
        var (world, ps) = Rig(p => { p.burstCount = 12; p.startLifetime = 0.5f; p.duration = 0.2f; });
        world.Step(Frame);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        Steps(world, 27); // 0.45 s: still alive
        Assert.Equal(12, ps.particleCount);
        // 31 frames in all, about 0.52 s. The system counts as stopped only now, although its 0.2
        // s duration ended long before.
        Steps(world, 4);  // past 0.5 s
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Emission_never_exceeds_the_capacity()
    {
        // Both the burst of 40 and the rate of 1000 per second ask for more than 25. With a life
        // of 5 s nothing dies during the 60 frames, so no room opens up and Emit adds nothing
        // either.
        var (world, ps) = Rig(p =>
        {
            p.maxParticles = 25; p.burstCount = 40; p.emissionRate = 1000f; p.looping = true; p.startLifetime = 5f;
        });
        ps.Play();
        Assert.Equal(25, ps.particleCount);
        Steps(world, 60);
        Assert.Equal(25, ps.particleCount);
        Assert.Equal(25, ps.particles.Length);
        ps.Emit(10);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Emission_rate_adds_particles_over_time_and_stop_lets_them_live_out()
    {
        var (world, ps) = Rig(p => { p.burstCount = 0; p.emissionRate = 30f; p.looping = true; p.startLifetime = 2f; });
        ps.Play();
        Steps(world, 60); // one second at 30 per second
        Assert.InRange(ps.particleCount, 29, 31);
        // Stop ends the emission but leaves living particles alone.
        ps.Stop();
        Assert.False(ps.isPlaying);
        var left = ps.particleCount;
        // The oldest particle is now about 1.5 s old, short of its 2 s.
        Steps(world, 30);
        Assert.Equal(left, ps.particleCount); // none emitted, none old enough to die yet
        // 121 frames since the stop make about 2.02 s, just past the life of the last particle
        // born.
        Steps(world, 91); // the youngest was born at the stop, 2 s of life ago
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        // With clear, the system is stopped at once, with no wait for particles to live out.
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Particles_fly_out_in_the_cone_fall_under_gravity_and_fade()
    {
        var (world, ps) = Rig(p =>
        {
            p.burstCount = 50; p.spreadAngle = 20f; p.startSpeed = 5f; p.gravityModifier = 1f; p.startLifetime = 1f;
            p.startColor = Color.white; p.endColor = Color.white.WithAlpha(0f); p.endSizeMultiplier = 3f; p.startSize = 0.2f;
        });
        ps.transform.position = new Vector3(0f, 1f, 0f);
        ps.Play();
        var cos20 = MathF.Cos(20f * Mathf.Deg2Rad);
        // Checked before any step, while gravity has not yet bent the directions. The cone opens
        // around +Y, so the dot product is at least cos 20°, less a little for rounding.
        foreach (var p in ps.particles)
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitY) >= cos20 - 1e-4f);
            Assert.Equal(5f, p.velocity.Length(), 1e-3f);
        }
        var upBefore = ps.particles[0].velocity.Y;
        // Half of the 1 s life: alpha is midway between 1 and 0, and size is 0.2 times the
        // midpoint of 1 and 3, so 0.4. The rise of at least 4.7 per second still outweighs the
        // fall of about 1.2, so the particle is above its start.
        Steps(world, 30);
        var q = ps.particles[0];
        Assert.True(q.velocity.Y < upBefore - 4f, "half a second of gravity slows the rise by about 4.9");
        Assert.InRange(q.color.a, 0.4f, 0.6f);
        Assert.InRange(q.size, 0.35f, 0.45f);
        Assert.True(q.position.Y > 1f);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_becomes_active_and_a_running_system_allocates_nothing()
    {
        var world = new World();
        var ps = new GameObject("fx").AddComponent<ParticleSystem>(); // playOnAwake by default
        Assert.True(ps.isPlaying);
        Assert.Equal(ps.burstCount, ps.particleCount);
        Assert.Contains(ps, RenderScene.Of(world).ParticleSystems);
        ps.looping = true;
        ps.emissionRate = 50f;
        ps.startLifetime = 0.3f;
        // A short run first, so that one-time allocations fall outside the measurement. The 600
        // steps after it cover 10 s, many lifetimes of 0.3 s, with constant births and deaths.
        for (var i = 0; i < 10; i++) ps.Simulate(Frame);
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 600; i++) ps.Simulate(Frame);
        }));
        // Hiding the object also takes the system off the render scene's list.
        ps.gameObject.SetActive(false);
        Assert.DoesNotContain(ps, RenderScene.Of(world).ParticleSystems);
    }

    [Fact]
    public void One_shot_systems_share_their_storage_so_a_fresh_one_bursts_without_allocating()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var bursts = new ParticleSystem[6];
        world.Build(() =>
        {
            for (var i = 0; i < bursts.Length; i++)
            {
                bursts[i] = new GameObject("fx " + i).AddComponent<ParticleSystem>();
                bursts[i].playOnAwake = false;
                bursts[i].burstCount = 30;
                bursts[i].maxParticles = 40;
                bursts[i].startLifetime = 0.3f;
                bursts[i].duration = 0.2f;
            }
        });
        // One burst lives out first, so the shared storage holds an array of this size.
        bursts[0].Play();
        // 30 frames are 0.5 s, longer than the 0.3 s life, so the burst is over and its array is
        // free again.
        Steps(world, 30);
        Assert.True(bursts[0].isStopped);

        for (var i = 1; i < bursts.Length; i++)
        {
            var fx = bursts[i];
            // One attempt, because only the first Play is the fresh burst under test.
            Assert.Equal(0, Allocations.Least(() => fx.Play(), attempts: 1));
            Assert.Equal(30, fx.particleCount);
            // The span covers the living particles, not the capacity of 40, and is empty once they
            // are dead.
            Assert.Equal(30, fx.particles.Length);
            Steps(world, 30);
            Assert.True(fx.isStopped);
            Assert.Equal(0, fx.particles.Length);
        }

        // A system destroyed mid-burst hands its storage back as well, and so does a looping
        // one hidden mid-loop (a cutter's bite), which starts afresh when shown again.
        bursts[1].Play();
        EngineObject.Destroy(bursts[1].gameObject);
        // The step lets Destroy take effect before the next burst asks for storage.
        world.Step(Frame);
        Assert.Equal(0, Allocations.Least(() => bursts[2].Play(), attempts: 1));
        Steps(world, 30);
        bursts[3].looping = true;
        bursts[3].Play();
        // 20 frames are 0.33 s, past the 0.2 s duration, so the system is hidden while it is
        // looping.
        Steps(world, 20);
        bursts[3].gameObject.SetActive(false);
        Assert.Equal(0, bursts[3].particleCount);
        Assert.False(bursts[3].isPlaying);
        Assert.Equal(0, Allocations.Least(() => bursts[4].Play(), attempts: 1));
        // With playOnAwake on, showing the object starts it again. The count of exactly 30 means a
        // new burst with no leftovers.
        bursts[3].playOnAwake = true;
        bursts[3].gameObject.SetActive(true);
        Assert.Equal(30, bursts[3].particleCount);
    }

    [Fact]
    public void A_worlds_bursts_find_its_own_storage_whatever_another_world_or_a_collection_did_meanwhile()
    {
        // Makes systems with identical settings in the given world, so that the arrays of both
        // worlds have the same size and could be mistaken for each other.
        static ParticleSystem[] Bursts(World world, int count)
        {
            var made = new ParticleSystem[count];
            world.Build(() =>
            {
                for (var i = 0; i < count; i++)
                {
                    made[i] = new GameObject("fx " + i).AddComponent<ParticleSystem>();
                    made[i].playOnAwake = false;
                    made[i].burstCount = 30;
                    made[i].maxParticles = 40;
                    made[i].startLifetime = 0.3f;
                    made[i].duration = 0.2f;
                }
            });
            return made;
        }

        var mine = new World(new WorldOptions { Seed = 7 });
        var burst = Bursts(mine, 1)[0];
        burst.Play();
        // The burst lives out, which returns its array to the storage of this world.
        Steps(mine, 30);
        Assert.True(burst.isStopped);

        // Another world on this thread holds more arrays of the size than any storage had free,
        // and a full collection runs (the process's shared pool trims itself at those).
        var other = new World(new WorldOptions { Seed = 8 });
        var theirs = Bursts(other, 8);
        // These eight keep their arrays, because their world is never stepped and their particles
        // never age.
        foreach (var fx in theirs) fx.Play();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();

        // No allocation means the array returned earlier is still there: neither the other world's
        // bursts nor the collection took it.
        Assert.Equal(0, Allocations.Least(() => burst.Play(), attempts: 1));
        Assert.Equal(30, burst.particleCount);
        // The other world's particles are untouched by the new burst, so no array serves two
        // systems at once.
        Assert.All(theirs, fx => Assert.Equal(30, fx.particleCount));
    }
}
