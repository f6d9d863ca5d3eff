/*
 * Checks how a running tween is controlled through its handle: kill, complete, rewind, restart,
 * pause and retarget, plus lookup by target. Each test makes a tween world, starts tweens on
 * things or plain variables, steps some frames and compares values and callback counts. Finished
 * tweens go back to a pool and their slots are used again, so a handle kept too long must do
 * nothing. Other tests cover destroyed targets, throwing setters, refused misuse and delayed
 * calls. Retargeting is compared frame by frame with moves made anew.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

// The folder namespace hides the library class of the same name.
#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Tweens = Busline.Engine.Tweens;
#pragma warning restore IDE0065

public class TweenControlTests
{
    [Fact]
    public void Kill_stops_where_it_is_and_only_kill_with_complete_fires_the_completion()
    {
        var w = new TweenWorld();
        var a = TweenWorld.Thing();
        var b = TweenWorld.Thing();
        int aDone = 0, bDone = 0;
        var ta = a.MoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.MoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        w.Step(30);
        // At 30 frames both stand at 5. A plain Kill leaves a there with no completion, while
        // complete takes b to 10 and fires its own.
        ta.Kill();
        tb.Kill(complete: true);
        w.Step(60);
        Assert.Equal(5f, a.position.X, 0.01f);
        Assert.Equal(0, aDone);
        Assert.Equal(10f, b.position.X);
        Assert.Equal(1, bDone);
        Assert.False(ta.IsActive() || tb.IsActive());
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_the_completion_exactly_once()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var done = 0;
        // Incremental adds the distance again in each loop: 0 to 10, 10 to 20, 20 to 30. Complete
        // has to land on 30, not on 10.
        var tween = t.MoveXTo(10f, 1f).SetLoops(3, LoopType.Incremental).SetDelay(1f).OnComplete(() => done++);
        w.Step(10); // still in the delay: the start is captured on the way
        tween.Complete();
        tween.Complete();
        // The tween is already finished, so neither the second Complete nor this Kill may raise
        // the count above 1.
        tween.Kill(complete: true);
        w.Step(60);
        Assert.Equal(30f, t.position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_completion_with_state_fires_once_with_it_and_the_last_completion_set_wins()
    {
        var w = new TweenWorld();
        var a = TweenWorld.Thing();
        var b = TweenWorld.Thing();
        var seen = new List<object>();
        var plain = 0;
        Action<object> note = seen.Add;
        // The two forms of OnComplete replace each other. Here the one with state comes last, so a
        // is noted and plain is not raised; for b it is the other way round.
        a.MoveXTo(1f, 0.5f).OnComplete(() => plain++).OnComplete(note, a);
        b.MoveXTo(1f, 0.5f).OnComplete(note, b).OnComplete(() => plain++);
        var killed = TweenWorld.Thing().MoveXTo(1f, 0.5f).OnComplete(note, "killed");
        w.Step(10);
        // This fires at frame 10, well before the others end at 0.5 s, so "killed" is first in the
        // list.
        killed.Kill(complete: true);
        w.Step(60);
        Assert.Equal(new object[] { "killed", a }, seen);
        Assert.Equal(1, plain);
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_loop()
    {
        var w = new TweenWorld();
        var x = 0f;
        var done = 0;
        var tween = Tweens.To(() => x, v => x = v, 10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // At 1.5 s the second Yoyo loop is heading back to 0. Completing ends that loop, so x
        // becomes 0 rather than the goal of 10.
        w.Step(90); // in the second loop, on the way back
        tween.Complete();
        Assert.Equal(0f, x);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_paused_and_play_runs_it_again()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing(new Vector3(1f, 0f, 0f));
        var tween = t.MoveXTo(11f, 1f).SetEase(Ease.Linear);
        w.Step(30);
        tween.Rewind();
        Assert.Equal(1f, t.position.X);
        Assert.False(tween.IsPlaying());
        // Half a second passes with no movement, which shows that Rewind also pauses until Play is
        // called.
        w.Step(30);
        Assert.Equal(1f, t.position.X);
        tween.Play();
        // The replay starts from 1 and covers half of the 10 units in 0.5 s, which gives 6. After
        // the pause, another 0.5 s brings it to 11.
        w.Step(30);
        Assert.Equal(6f, t.position.X, 0.01f);
        tween.Pause();
        w.Step(60);
        Assert.Equal(6f, t.position.X, 0.01f);
        Assert.True(tween.IsActive());
        tween.Play();
        w.Step(30);
        Assert.Equal(11f, t.position.X);
    }

    [Fact]
    public void A_kept_tween_stays_at_its_end_and_can_restart_from_the_same_start()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var done = 0;
        var tween = t.MoveXTo(4f, 0.5f).SetAutoKill(false).OnComplete(() => done++);
        // The move ends after 30 frames. With auto-kill off the handle stays active, complete but
        // not playing, and can be used again.
        w.Step(40);
        Assert.True(tween.IsActive() && tween.IsComplete() && !tween.IsPlaying());
        // The thing is moved far off between the runs. The restarted tween must still bring it to
        // 4 and fire its completion a second time.
        t.position = new Vector3(100f, 0f, 0f);
        tween.Restart();
        w.Step(40);
        Assert.Equal(4f, t.position.X);
        Assert.Equal(2, done);
        tween.Kill();
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var w = new TweenWorld();
        var x = 0f;
        var y = 0f;
        var first = Tweens.To(() => x, v => x = v, 1f, 0.1f);
        w.Step(10); // finished and returned to the pool
        // Read after the first tween has gone back, so the drop by one below shows the second took
        // a pooled slot instead of a new one.
        var pooled = w.System.PooledCount;
        var second = Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(pooled - 1, w.System.PooledCount); // the same slot, handed out again
        first.Kill();
        first.Pause();
        // If the old handle reached the new tween, its completion would set y to -1 and the loops
        // would keep it active past the end.
        first.SetLoops(5).OnComplete(() => y = -1f);
        Assert.False(first.IsActive());
        Assert.NotEqual(first, second);
        w.Step(60);
        Assert.Equal(1f, y);
        Assert.False(second.IsActive());
        Assert.False(default(Tween).IsActive());
        // A default handle belongs to no tween, and calls on it must return quietly.
        default(Tween).Kill(complete: true);
    }

    [Fact]
    public void Tweens_are_found_by_target_and_a_game_object_finds_its_transform()
    {
        var w = new TweenWorld();
        var a = TweenWorld.Thing();
        var b = TweenWorld.Thing();
        var x = 0f;
        var aDone = 0;
        a.MoveXTo(10f, 1f).OnComplete(() => aDone++);
        a.ScaleTo(2f, 1f);
        b.MoveXTo(10f, 1f);
        // A tween on a plain variable has no object to be found by, so it is given a string as its
        // target.
        Tweens.To(() => x, v => x = v, 10f, 1f).SetTarget("meter");
        w.Step(10);
        Assert.True(Tweens.IsTweening(a));
        // The tweens were started on the transform but are found through its game object. Both the
        // move and the scale are counted and taken to their ends.
        Assert.Equal(2, Tweens.Kill(a.gameObject, complete: true));
        Assert.Equal(1, aDone);
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(1, Tweens.Pause("meter"));
        var paused = x;
        w.Step(10);
        Assert.Equal(paused, x);
        Assert.Equal(1, Tweens.Kill("meter"));
        // Only b's move is left, since a's two and the meter have been killed.
        Assert.Equal(1, Tweens.ActiveCount);
        w.Step(60);
        Assert.Equal(10f, b.position.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_silently()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var holder = new GameObject("holder").AddComponent<Watcher>();
        var fired = 0;
        // The check in OnUpdate would fail if the tween ran even once more after its target was
        // destroyed.
        var move = t.MoveXTo(10f, 1f).OnComplete(() => fired++).OnUpdate(() => Assert.False(t.IsDestroyed));
        var value = 0f;
        // The setter writes a local variable, so SetTarget is what ties this tween's life to the
        // component.
        var bound = Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(holder).OnComplete(() => fired++);
        w.Step(10);
        EngineObject.Destroy(t.gameObject);
        // Only the component is destroyed here, not its game object, and that must be enough to
        // stop the tween.
        EngineObject.Destroy(holder);
        w.Step(120);
        Assert.Equal(0, fired);
        Assert.False(move.IsActive() || bound.IsActive());
        Assert.Empty(w.World.Log.Entries);
    }

    [Fact]
    public void A_throwing_tween_is_stopped_and_logged_while_the_others_go_on()
    {
        // With this option off, an exception is logged and the step goes on, instead of coming out
        // of Step and ending the test.
        var w = new TweenWorld(new WorldOptions { ThrowOnBehaviourException = false });
        var t = TweenWorld.Thing();
        // Throws only after a few quiet frames, not on the frame that starts it.
        var bad = Tweens.To(() => 0f, v => { if (v > 0.2f) throw new InvalidOperationException("broken setter"); }, 1f, 1f).SetEase(Ease.Linear);
        // The linear value passes 0.2 after about 12 of the 40 frames. This move needs 30, so it
        // has to outlive the failure to reach 3.
        t.MoveXTo(3f, 0.5f);
        w.Step(40);
        Assert.False(bad.IsActive());
        Assert.True(w.World.Log.Contains(LogLevel.Error, "broken setter"));
        Assert.Equal(3f, t.position.X);
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_exception()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var x = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, 1f).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, 1f).SetDelay(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.JumpTo(Vector3.One, 1f, 0, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.To(() => x, null!, 1f, 1f));
        Assert.Throws<InvalidOperationException>(() => GameObject.CreateTemplate("template").transform.MoveTo(Vector3.One, 1f));
        Assert.Throws<InvalidOperationException>(() => t.PunchScale(Vector3.One, 1f).SetSpeedBased());
        var s = Tweens.Sequence();
        // An endless part has no end, so the sequence could not place anything after it.
        Assert.Throws<InvalidOperationException>(() => s.Append(t.MoveTo(Vector3.One, 1f).SetLoops(-1)));
        var inner = t.ScaleTo(2f, 1f);
        // From here the sequence owns the tween. Its delay can't change, it can't be paused alone,
        // and it can't join a second sequence.
        s.Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        // One step starts the sequence, and after that its timeline takes no more parts. In the
        // same way, a tween that has already run a frame can't be appended below.
        w.Step();
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        var running = t.MoveTo(Vector3.One, 1f);
        w.Step();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_unless_killed()
    {
        var w = new TweenWorld();
        int fired = 0, killed = 0;
        Tweens.DelayedCall(0.5f, () => fired++);
        var cancelled = Tweens.DelayedCall(0.5f, () => killed++);
        // 29 frames are about 0.48 s, just short of the delay, so the call has not fired and there
        // is still time to cancel the other one.
        w.Step(29);
        Assert.Equal(0, fired);
        cancelled.Kill();
        w.Step(31);
        Assert.Equal(1, fired);
        Assert.Equal(0, killed);
    }

    // Every few frames, from an update, a move starts afresh towards a point ahead of where the
    // thing stands: either made anew (the one before the previous stopped then) or one move retargeted.
    private sealed class Restarts : Behaviour
    {
        /// <summary>
        /// When true, one move is turned towards each new end. When false, a new move is made each
        /// time.
        /// </summary>
        public bool Retargets;
        public int Every = 3;
        public int Steps = 8;
        private int _frame;
        /// <summary>
        /// _run is the newest move and _before the one made ahead of it, which is kept so it can be
        /// killed one restart later.
        /// </summary>
        private Tween _run, _before, _stepOff;

        protected override void Update()
        {
            // The first update only starts a short step off along Z, so the first restart takes
            // over from a move that is still running.
            if (_frame++ == 0)
            {
                _stepOff = transform.MoveTo(transform.position + new Vector3(0f, 0f, -4f), 0.5f).SetEase(Ease.OutQuad);
                return;
            }
            // _frame has already been raised, so with Every at 3 the restarts come in updates 3, 6
            // and so on up to 24, when Steps reaches 0.
            if (Steps == 0 || _frame % Every != 0) return;
            Steps--;
            // The end depends on where the thing stands now, so any difference in position would
            // carry over into later ends.
            var end = transform.position + new Vector3(50f, 1f, -2.5f);
            // No move exists at the first restart, so even the retargeting thing falls through and
            // makes one.
            if (Retargets && _run.IsActive())
            {
                _run.Retarget(end);
                return;
            }
            // The previous move is left running beside the new one until the next restart. At
            // first _before is a default handle, on which Kill does nothing.
            _before.Kill();
            _before = _run;
            _run = transform.MoveTo(end, 1f);
        }
    }

    [Fact]
    public void A_retargeted_move_goes_exactly_where_a_move_made_afresh_each_time_goes()
    {
        var w = new TweenWorld();
        var fresh = new GameObject("fresh").AddComponent<Restarts>();
        var turned = new GameObject("turned").AddComponent<Restarts>();
        // These fractions have no exact binary form, so a different order of arithmetic could show
        // up as a rounding difference.
        fresh.transform.position = turned.transform.position = new Vector3(0.3f, 1.7f, -2.2f);
        turned.Retargets = true;
        for (var f = 0; f < 150; f++)
        {
            w.Step();
            // Compared without tolerance after every frame, since a match at the end alone could
            // hide a different path.
            Assert.Equal(fresh.transform.position, turned.transform.position);
        }
        // Rules out a match in which neither thing moved far. The last restart is in frame 24 and
        // its move lasts 60 frames, so 150 frames leave nothing active.
        Assert.True(turned.transform.position.X > 40f);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Only_a_move_can_be_retargeted_and_a_stale_handle_ignores_it()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var scale = t.ScaleTo(2f, 1f);
        Assert.Throws<InvalidOperationException>(() => scale.Retarget(Vector3.One));
        var move = t.MoveTo(Vector3.One, 0.1f);
        w.Step(10);
        Assert.False(move.IsActive());
        // The move ended after about six frames. Its old handle must not start it again, so the
        // thing stays at One instead of heading for X = 5.
        move.Retarget(new Vector3(5f, 0f, 0f));
        w.Step(10);
        Assert.Equal(Vector3.One, t.position);
    }

    /// <summary>
    /// An empty component that serves as a tween target and can be destroyed on its own.
    /// </summary>
    private sealed class Watcher : Behaviour;
}
