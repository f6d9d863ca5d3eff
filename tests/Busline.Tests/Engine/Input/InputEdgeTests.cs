/*
 * Steps a world one fixed frame at a time and checks how raw reports in an input feed turn into
 * held, down and up states. Each test gets its world from NewWorld, writes to the feed or adds a
 * polled source, steps, and only then reads the static GameInput. A report must come before the
 * step that is to show it. GameInput is given no world, so the tests rely on it answering for the
 * world just made.
 */
using System.Numerics;
using Busline.Engine;
using GameInput = Busline.Engine.Input;

namespace Busline.Tests.Engine.Input;

public class InputEdgeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The InputSystem is expected to come with a new World. Without it the null-forgiving access
    /// would throw here, before any test's own assertion.
    /// </summary>
    private static (World World, InputFeed Feed) NewWorld()
    {
        var world = new World();
        return (world, world.GetSystem<InputSystem>()!.Feed);
    }

    /// <summary>
    /// Puts all three flags in one string, so a comparison catches a flag wrongly set as well as a
    /// missing one: "held+down" on the press frame, "held" after it, "-+up" on the release frame,
    /// then "-".
    /// </summary>
    private static string Pointer() =>
        $"{(GameInput.GetMouseButton(0) ? "held" : "-")}" +
        $"{(GameInput.GetMouseButtonDown(0) ? "+down" : "")}" +
        $"{(GameInput.GetMouseButtonUp(0) ? "+up" : "")}";

    private static string Key(KeyCode k) =>
        $"{(GameInput.GetKey(k) ? "held" : "-")}" +
        $"{(GameInput.GetKeyDown(k) ? "+down" : "")}" +
        $"{(GameInput.GetKeyUp(k) ? "+up" : "")}";

    [Fact]
    public void Press_and_release_are_seen_for_exactly_one_frame_each()
    {
        var (world, feed) = NewWorld();
        var seen = new List<string>();
        feed.PointerDown(new Vector2(10, 20));
        feed.KeyDown(KeyCode.Escape);
        world.Step(Frame);
        seen.Add(Pointer() + " " + Key(KeyCode.Escape));
        world.Step(Frame);
        seen.Add(Pointer() + " " + Key(KeyCode.Escape));
        feed.PointerUp(new Vector2(10, 20));
        feed.KeyUp(KeyCode.Escape);
        world.Step(Frame);
        seen.Add(Pointer() + " " + Key(KeyCode.Escape));
        world.Step(Frame);
        seen.Add(Pointer() + " " + Key(KeyCode.Escape));
        // On the release frame held is already false while up is true, hence "-+up" and not
        // "held+up".
        Assert.Equal(new[] { "held+down held+down", "held held", "-+up -+up", "- -" }, seen);
        Assert.False(GameInput.GetKey(KeyCode.LeftArrow));
    }

    [Fact]
    public void Changes_within_one_frame_are_spread_over_frames_in_order()
    {
        var (world, feed) = NewWorld();
        var seen = new List<string>();
        // A tap, a second tap and a key tap all reported before one frame.
        feed.PointerDown(new Vector2(1, 1));
        feed.PointerMove(new Vector2(5, 5));
        feed.PointerUp(new Vector2(7, 7));
        feed.PointerDown(new Vector2(9, 9));
        feed.KeyDown(KeyCode.Space);
        feed.KeyUp(KeyCode.Space);
        // Three pointer edges need three frames, and the fourth shows that nothing fires again.
        // The key's release shows in frame 2, although it was reported after the second pointer
        // press, which waits until frame 3: one control's queue doesn't hold up another's.
        for (var i = 0; i < 4; i++)
        {
            world.Step(Frame);
            var p = GameInput.mousePosition;
            seen.Add($"{Pointer()} {Key(KeyCode.Space)} @{p.X},{p.Y}");
        }
        Assert.Equal(new[]
        {
            "held+down held+down @5,5", // the down and the move before the release; the key's release waits too
            "-+up -+up @7,7",
            "held+down - @9,9",
            "held - @9,9",
        }, seen);
    }

    [Fact]
    public void Level_reports_become_single_edges_and_the_delta_follows_the_pointer()
    {
        var (world, _) = NewWorld();
        var source = new LevelSource();
        world.GetSystem<InputSystem>()!.AddSource(source);
        var downs = 0;
        var deltas = new List<float>();
        source.Position = new Vector2(100, 100);
        // Settles the pointer at 100 first, so the first measured delta is 110 − 100 = 10 and not
        // a jump from wherever the pointer began.
        world.Step(Frame);
        source.Held = true;
        for (var i = 1; i <= 5; i++)
        {
            source.Position = new Vector2(100 + 10 * i, 100);
            world.Step(Frame);
            if (GameInput.GetMouseButtonDown(0)) downs++;
            deltas.Add(GameInput.mouseDelta.X);
        }
        world.Step(Frame); // held, not moving
        deltas.Add(GameInput.mouseDelta.X);
        source.Held = false;
        world.Step(Frame);
        Assert.Equal(1, downs);
        Assert.Equal(new[] { 10f, 10, 10, 10, 10, 0 }, deltas);
        Assert.True(GameInput.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(150, 100, 0), GameInput.mousePosition);
    }

    [Fact]
    public void Misuse_is_refused_with_a_reason()
    {
        var (_, feed) = NewWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetMouseButton(3));
        Assert.False(GameInput.GetMouseButton(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => feed.KeyDown((KeyCode)999));
        // None is a declared KeyCode, yet it is refused like the undefined 999.
        Assert.Throws<ArgumentOutOfRangeException>(() => feed.KeyDown(KeyCode.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => feed.PointerDown(new Vector2(float.NaN, 0)));
    }

    /// <summary>
    /// Reports the current position and level at each poll, changed or not, so the edges have to be
    /// worked out by comparing with the level before.
    /// </summary>
    private sealed class LevelSource : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public void Poll(InputFeed feed) => feed.Pointer(Position, Held);
    }
}
