/*
 * Checks sequences, which place tweens, gaps and callbacks on one shared timeline. The tests build
 * a sequence by chaining calls, step the tween world at sixty frames a second, and compare
 * positions and callback counts with the times worked out by hand. They cover looping, completing,
 * rewinding, nesting and losing a target midway. A sequence is built before the first step, and
 * its parts are then driven by its clock rather than their own.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

// The folder namespace hides the library class of the same name.
#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Tweens = Busline.Engine.Tweens;
#pragma warning restore IDE0065

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_interval_and_callback_land_at_their_times()
    {
        var w = new TweenWorld();
        var a = TweenWorld.Thing();
        var b = TweenWorld.Thing();
        var c = TweenWorld.Thing();
        var log = new List<string>();
        var s = Tweens.Sequence();
        // The timeline is: a and b move from 0 to 1 s, the gap runs to 1.5 s, the callback fires
        // there, and a moves back from 1.5 to 2.5 s. Insert sets c at 0.25 to 0.75 s without
        // moving the end, so the duration is 2.5 s.
        s.Append(a.MoveXTo(10f, 1f).SetEase(Ease.Linear))
            .Join(b.MoveXTo(-10f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback a={a.position.X}"))
            .Append(a.MoveXTo(0f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, c.MoveYTo(4f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, s.Duration());

        w.Step(30); // 0.5 s
        Assert.Equal(5f, a.position.X, 0.01f);
        Assert.Equal(-5f, b.position.X, 0.01f);
        // At 0.5 s c has run 0.25 s of its 0.5 s, half of the way to 4.
        Assert.Equal(2f, c.position.Y, 0.01f);
        w.Step(45); // 1.25 s: in the interval
        Assert.Equal(10f, a.position.X);
        Assert.Equal(4f, c.position.Y);
        Assert.Empty(log);
        w.Step(15); // 1.5 s: the callback, then the second move starts from where the first ended
        Assert.Equal(new[] { "callback a=10" }, log);
        w.Step(30);
        Assert.Equal(5f, a.position.X, 0.01f);
        w.Step(30);
        Assert.Equal(0f, a.position.X);
        Assert.Equal(new[] { "callback a=10", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Theory]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Yoyo, 0f)]
    public void A_looping_sequence_replays_its_timeline_and_callbacks(LoopType type, float endX)
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        int calls = 0, steps = 0, done = 0;
        Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(t.MoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnStepComplete(() => steps++)
            .OnComplete(() => done++);
        // 45 frames are 0.75 s, so 0.25 s into the second loop. Restart is going from 0 to 10 and
        // Yoyo from 10 to 0, and both stand at 5 there.
        w.Step(45); // second loop, halfway
        Assert.Equal(5f, t.position.X, 0.01f);
        w.Step(30);
        Assert.Equal(endX, t.position.X);
        Assert.Equal(type == LoopType.Restart ? 2 : 1, calls); // callbacks fire going forwards only
        Assert.Equal(2, steps);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Completing_a_sequence_plays_every_part_to_its_end_once()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var log = new List<string>();
        var s = Tweens.Sequence()
            .Append(t.MoveXTo(3f, 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.ScaleTo(2f, 1f))
            .SetDelay(0.5f)
            .OnComplete(() => log.Add("done"));
        // Ten frames are about 0.17 s, still inside the 0.5 s delay, so no part has started when
        // Complete is called.
        w.Step(10);
        s.Complete();
        // The second call finds a finished sequence and must not add to the log.
        s.Complete();
        w.Step(10);
        Assert.Equal(new[] { "move", "callback", "done" }, log);
        Assert.Equal(3f, t.position.X);
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void Rewinding_a_sequence_restores_every_start_and_replays_it()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing(new Vector3(1f, 0f, 0f));
        var calls = 0;
        var s = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(t.MoveXTo(5f, 0.5f))
            .Append(t.MoveYTo(5f, 0.5f));
        // At 0.75 s the X move is finished and the Y move is halfway, so Rewind has to undo both a
        // finished and a running part.
        w.Step(45);
        s.Rewind();
        Assert.Equal(new Vector3(1f, 0f, 0f), t.position);
        s.Play();
        // The sequence lasts 1 s, so 60 frames play it whole. The callback at its start fires
        // again, which makes two calls.
        w.Step(60);
        Assert.Equal(new Vector3(5f, 5f, 0f), t.position);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Killing_or_destroying_one_target_leaves_the_rest_of_its_sequence_running()
    {
        var w = new TweenWorld();
        var a = TweenWorld.Thing();
        var b = TweenWorld.Thing();
        var c = TweenWorld.Thing();
        var done = 0;
        var s = Tweens.Sequence()
            .Append(a.MoveXTo(10f, 1f))
            .Join(b.MoveXTo(10f, 1f))
            .Join(c.MoveXTo(10f, 1f))
            .OnComplete(() => done++);
        w.Step(30);
        var aAt = a.position.X;
        // A part can be killed by its target even though a sequence owns it. Only a's part is
        // counted, not the sequence.
        Assert.Equal(1, Tweens.Kill(a));
        EngineObject.Destroy(b.gameObject);
        // 30 + 40 frames pass the 1 s end. The sequence still completes, with a left where it was
        // killed and c at its goal.
        w.Step(40);
        Assert.Equal(aAt, a.position.X);
        Assert.Equal(10f, c.position.X);
        Assert.Equal(1, done);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Sequences_nest_and_an_unscaled_sequence_plays_while_time_is_stopped()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var inner = Tweens.Sequence().Append(t.MoveXTo(2f, 0.25f)).Append(t.MoveXTo(4f, 0.25f));
        // The inner sequence lasts 0.5 s, so the outer one is 0.5 + 0.5 + 0.5 = 1.5 s. Only the
        // outer is set to unscaled time, and that must carry the nested parts along.
        var outer = Tweens.Sequence().AppendInterval(0.5f).Append(inner).Append(t.MoveYTo(1f, 0.5f)).SetUnscaledTime();
        Assert.Equal(1.5f, outer.Duration());
        w.World.Time.timeScale = 0f;
        // 45 frames are 0.75 s: the gap plus 0.25 s of the inner sequence, just where its first
        // move ends at 2.
        w.Step(45);
        Assert.Equal(2f, t.position.X);
        // 91 frames in total, one more than the 90 of 1.5 s, so rounding can't leave the end a
        // frame short.
        w.Step(46);
        Assert.Equal(new Vector3(4f, 1f, 0f), t.position);
        Assert.False(outer.IsActive());
        Assert.False(((Tween)inner).IsActive());
    }
}
