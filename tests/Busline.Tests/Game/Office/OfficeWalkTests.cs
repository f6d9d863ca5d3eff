/*
 * Drives the office worker with a simulated finger and checks where it walks, what it goes round
 * and when it must stand still. Each test makes its own OfficeRig, places the worker, holds or
 * presses a point and then reads the worker's transform. Points are given in the office's frame
 * and pass through rig.At before use. The tests change shared statics such as GameManager.Idle, so
 * the class sits in the GameStatics collection, whose classes don't run in parallel with each
 * other.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

[Collection(nameof(GameStatics))]
public class OfficeWalkTests
{
    public static TheoryData<string, float, float, float, float> Walks => new()
    {
        // from (x, z) in the office's frame, to a touched (x, z)
        { "round the desk", 3.2f, -5.6f, 3.2f, -1.0f },
        { "past the printer", -2.7f, -5.2f, 1.6f, -5.2f },
        { "a touch beyond the wall", 0f, 0f, 7.5f, 0.5f },
        { "a touch on the road", 0f, 0f, -9f, 0f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_worker_walks_to_the_touched_point_over_the_floor_and_round_what_stands_on_it(string walk, float fx, float fz, float tx, float tz)
    {
        using var rig = new OfficeRig();
        var solid = new List<Bounds>();
        // Triggers don't block, so they are left out. The bounds are taken once, before the walk,
        // which relies on the furniture standing still.
        foreach (var c in EngineObject.FindObjectsOfType<BoxCollider>())
            if (!c.isTrigger && c.transform.IsChildOf(rig.Office)) solid.Add(c.bounds);
        rig.Place(rig.At(fx, fz), Vector3.UnitZ);
        var target = rig.At(tx, tz);
        // Some rows aim where nobody can stand, so the end is compared with the sampled point and
        // not with the touch itself.
        Assert.True(rig.Walk.SamplePosition(target, out var reachable));

        rig.Hold(target, 6f, () =>
        {
            var p = rig.Worker.transform.position;
            // Height is ignored: the worker is inside a box only when both x and z are within its
            // half size plus 0.1, so a half width of 0.5 forbids 0.6 either side of the centre.
            foreach (var b in solid)
                Assert.False(MathF.Abs(p.X - b.center.X) < b.extents.X + 0.1f && MathF.Abs(p.Z - b.center.Z) < b.extents.Z + 0.1f, $"{walk}: the worker walked into a solid box at {p}");
            // The start may itself be off the walkable floor, so the first half unit round it is
            // let through.
            Assert.True(rig.Walk.IsWalkable(p) || Vector3.Distance(p, rig.At(fx, fz)) < 0.5f, $"{walk}: off the walkable floor at {p}");
        });

        var end = rig.Worker.transform.position;
        Assert.True(Vector3.Distance(new Vector3(end.X, 0f, end.Z), new Vector3(reachable.X, 0f, reachable.Z)) < 0.3f, $"{walk}: ended at {end}, the nearest reachable point is {reachable}");
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void Only_a_held_finger_in_office_mode_away_from_the_buttons_moves_the_worker_and_a_near_touch_does_not_turn_it()
    {
        using var rig = new OfficeRig();
        var start = rig.At(-2f, -1f);
        rig.Place(start, Vector3.UnitZ);

        // Within 1 unit: it steps there but keeps facing +z.
        var near = rig.At(-2.6f, -1.4f);
        // The point is 0.6 and 0.4 units off, about 0.72 in all, and lies behind the worker, so a
        // turn towards it would make the dot product below negative.
        rig.Hold(near, 1f);
        Assert.True(Vector3.Distance(rig.Worker.transform.position, near) < 0.05f);
        Assert.True(Vector3.Dot(rig.Worker.transform.forward, Vector3.UnitZ) > 0.999f);

        // With office mode off the worker stands still.
        rig.Place(start, Vector3.UnitZ);
        GameManager.Idle = false;
        rig.Hold(rig.At(2f, 3f), 1f);
        Assert.Equal(start, rig.Worker.transform.position);

        GameManager.Idle = true;
        // This point is 4 units straight ahead, so the worker walks to it without having to turn.
        rig.Hold(rig.At(-2f, 3f), 0.5f);
        Assert.True(Vector3.Distance(rig.Worker.transform.position, start) > 1f);
        Assert.True(Vector3.Dot(rig.Worker.transform.forward, Vector3.UnitZ) > 0.99f);
    }

    /// <summary>
    /// The rows bracket the limits of a tap: 10 frames and 8 px still count, while 36 frames or 20
    /// px don't.
    /// </summary>
    public static TheoryData<string, int, float, float, bool> Presses => new()
    {
        // a press on NEXT LEVEL: frames held, layout px moved (x, y) by the release, a tap?
        { "a quick tap", 6, 0f, 0f, true },
        { "a tap that wobbles a little", 10, 8f, 0f, true },
        { "a 0.6 s hold", 36, 0f, 0f, false },
        { "a quick press dragged 20 px", 10, 20f, 0f, false },
        { "a press dragged off the button", 12, 0f, -200f, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Next_level_takes_only_a_tap_and_any_other_press_on_it_walks_the_conductor(string press, int frames, float dx, float dy, bool tap)
    {
        using var rig = new OfficeRig();
        var start = rig.At(-2f, -1f);
        rig.Place(start, Vector3.UnitZ);
        var next = rig.Game.Bus.LevelButton!;
        next.SetActive(true);
        var taps = 0;
        // A counter takes the handler's place, so a tap is only counted and the level stays as it
        // is.
        next.GetComponent<NextLevelTap>()!.onTap = () => taps++;
        var scale = next.GetComponentInParent<Canvas>()!.scaleFactor;
        var from = next.GetComponent<RectTransform>()!.GetScreenRect().center;
        var to = from + (new Vector2(dx, dy) * scale);
        rig.Game.Feed.PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            rig.Game.Step();
            // The finger arrives halfway through the press and then rests: with 10 frames and 20
            // px it is 4 px along after frame 1 and at the end from frame 5.
            if (dx != 0f || dy != 0f) rig.Game.Feed.PointerMove(Vector2.Lerp(from, to, MathF.Min(1f, i / (frames * 0.5f))));
        }
        rig.Game.Feed.PointerUp(to);
        rig.Game.Step(2);

        Assert.True((tap ? 1 : 0) == taps, $"{press}: {taps} taps");
        var moved = Vector3.Distance(rig.Worker.transform.position, start);
        if (tap) Assert.True(moved < 1e-4f, $"{press}: the worker moved {moved}");
        else Assert.True(moved > 0.05f, $"{press}: the worker never walked");

        // A gamepad's south press on the focused button is a tap, whatever the finger did before.
        var ui = rig.Game.World.GetSystem<UISystem>()!;
        ui.SetFocus(next.GetComponent<Button>());
        Assert.Same(next, ui.PressFocused());
        Assert.True((tap ? 2 : 1) == taps, $"{press}, then the pad: {taps} taps");
    }
}
