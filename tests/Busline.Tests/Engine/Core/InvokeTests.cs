/*
 * Tests delayed and repeated method calls on a Behaviour by stepping a World in frames of 1/60 s.
 * The World is made first, because the GameObjects after it are built without naming one; then
 * Ping is scheduled on a Target, which counts its runs in Calls. The theories run once with the
 * method found by its name and once with it passed in, so both routes must behave alike, and
 * cancelling works by name for either.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class InvokeTests
{
    private const float Frame = 1f / 60f;

    private sealed class Target : Behaviour
    {
        public int Calls;
        public List<float> Times = new();

        // Schedules Ping by its name alone, or with the method given as well.
        public void Later(bool byName, float delay)
        {
            if (byName) Invoke("Ping", delay);
            else Invoke("Ping", Ping, delay);
        }

        public void Repeating(bool byName, float delay, float rate)
        {
            if (byName) InvokeRepeating("Ping", delay, rate);
            else InvokeRepeating("Ping", Ping, delay, rate);
        }

        private void Ping()
        {
            Calls++;
            Times.Add(Time.time);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Invoke_calls_the_method_once_after_the_delay(bool byName)
    {
        var world = new World();
        var t = new GameObject("t").AddComponent<Target>();
        t.Later(byName, 1f);
        Assert.True(t.IsInvoking("Ping"));
        // 59 frames come to about 0.983 s, just short of the 1 s delay, so nothing is due yet. The
        // next 90 run on to about 2.48 s, far enough for a wrongly repeated call to show.
        for (var i = 0; i < 59; i++) world.Step(Frame);
        Assert.Equal(0, t.Calls);
        for (var i = 0; i < 90; i++) world.Step(Frame);
        Assert.Equal(1, t.Calls);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Invoke_repeating_runs_at_its_rate_until_cancelled_by_name(bool byName)
    {
        var world = new World();
        var t = new GameObject("t").AddComponent<Target>();
        t.Repeating(byName, 0f, 0.5f);
        for (var i = 0; i < 120; i++) world.Step(Frame);
        Assert.Equal(5, t.Calls); // first frame, then 0.5, 1.0, 1.5 and 2.0 s
        t.CancelInvoke("Ping");
        for (var i = 0; i < 120; i++) world.Step(Frame);
        Assert.Equal(5, t.Calls);
    }

    [Fact]
    public void Missing_method_is_a_developer_log_error()
    {
        var world = new World();
        var t = new GameObject("t").AddComponent<Target>();
        t.Invoke("NoSuchMethod", 0f);
        world.Step(Frame);
        Assert.True(world.Log.Contains(LogLevel.Error, "NoSuchMethod"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroyed_owner_gets_no_call(bool byName)
    {
        var world = new World();
        var t = new GameObject("t").AddComponent<Target>();
        t.Later(byName, 0.1f);
        // The 0.1 s delay is six frames, so the owner goes while its call is still pending; the 20
        // frames below run past the due time.
        EngineObject.Destroy(t.gameObject);
        for (var i = 0; i < 20; i++) world.Step(Frame);
        Assert.Equal(0, t.Calls);
    }
}
