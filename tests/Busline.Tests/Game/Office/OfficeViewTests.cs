/*
 * Plays the fixture level to the end line with the real chase camera and checks what the player
 * sees and touches in the office. World positions are projected to the screen through the main
 * camera, then compared with UI rectangles or fed back as finger positions. One test covers the
 * settled view at several window shapes, one a finger held down while the camera still moves, and
 * one the hint from the first tray to the handover at the desk. All of them first wait for
 * GameManager.Idle, which marks the arrival at the office.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// read statics such as GameManager.Idle and PlayerManagerInstance.
/// </summary>
[Collection(nameof(GameStatics))]
public class OfficeViewTests
{
    /// <summary>
    /// Portrait and landscape shapes are mixed because the view has to fit the office by width in
    /// some windows and by height in others.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 1280, 720 }, { 720, 960 }, { 480, 1040 }, { 960, 540 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_chase_camera_stands_still_over_the_whole_office_above_next_level_at_every_window_shape(int width, int height)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), OfficeRunMoneyTests.Level);
        var rig = new GameRig(levels: dir.Path);
        rig.World.Screen.width = width;
        rig.World.Screen.height = height;
        rig.Drag(1f);
        for (var frame = 0; frame < 60 * 60 && !GameManager.Idle; frame++) rig.Step();
        // While the camera flies over and settles, "HOLD TO WALK" shows only wholly inside the
        // window and off the coin counter.
        var hint = EngineObject.FindObjectsOfType<OfficeHint>().Single();
        var coins = GameObject.Find("ui_coin")!.GetComponent<RectTransform>()!;
        // Counts the sightings, since the loop below would pass without checking anything if
        // neither hand ever showed.
        var hinted = 0;
        // 210 steps are 3.5 seconds at 60 steps a second, the same settling time the other office
        // tests wait.
        for (var frame = 0; frame < 210; frame++)
        {
            rig.Step();
            foreach (var body in (RectTransform[])[hint.body!, hint.bodyBelow!])
            {
                if (!body.gameObject.activeInHierarchy) continue;
                hinted++;
                var r = body.GetScreenRect();
                Assert.True(r.x >= 0f && r.y >= 0f && r.x + r.width <= width && r.y + r.height <= height, $"{width}x{height}: the hint reaches out of the window at {r} in frame {frame}");
                Assert.False(r.Overlaps(coins.GetScreenRect()), $"{width}x{height}: the hint lies over the coins at {r} in frame {frame}");
            }
        }
        Assert.True(hinted > 0, $"{width}x{height}: the hint never showed");
        var cam = Busline.Engine.Camera.main!;
        Assert.NotNull(cam.GetComponent<CameraFollow>());
        var office = GameObject.FindWithTag(TrackTags.Condunctor)!.transform.parent!;

        // It stands still while the conductor walks.
        var settled = cam.transform.position;
        // The worker is moved well off the centre and half a second passes, enough for a camera
        // that follows the worker to show it.
        PlayerManager.PlayerManagerInstance!.transform.position = office.TransformPoint(new Vector3(3f, 0f, 5f));
        rig.Step(30);
        Assert.True(Vector3.Distance(settled, cam.transform.position) < 1e-3f, $"{width}x{height}: the camera moved with the conductor");

        // Nothing of it under NEXT LEVEL, the level header or the counters in the top corners.
        var next = rig.Bus.LevelButton!.GetComponent<RectTransform>()!.GetScreenRect();
        var hud = new List<(string Name, Rect Rect)>();
        foreach (var name in (string[])["ui_levelMenu", "ui_coin", "OfficeCash"])
            hud.Add((name, GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect()));
        var seen = 0;
        foreach (var r in office.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.activeInHierarchy || !r.enabled) continue;
            // Each mesh is judged by its origin, not its outline. The depth must be positive too,
            // because a point behind the camera can still project to coordinates inside the
            // window.
            var p = cam.WorldToScreenPoint(r.transform.position);
            var at = new Vector2(p.X, p.Y);
            Assert.True(p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{width}x{height}: {r.gameObject.name} of {r.transform.parent?.name} is off screen at {p}");
            Assert.False(next.Contains(at), $"{width}x{height}: {r.gameObject.name} of {r.transform.parent?.name} is under NEXT LEVEL at {p}");
            foreach (var (name, rect) in hud)
                Assert.False(rect.Contains(at), $"{width}x{height}: {r.gameObject.name} of {r.transform.parent?.name} is under {name} at {p}");
            seen++;
        }
        // Guards against an office that is hidden or hardly built, for which the loop would have
        // found nothing to fault.
        Assert.True(seen > 50);

        // The pads' names and prices and the office's sign read at the window's scale: a line of
        // them stands as tall on screen as 12 units of the 540 × 960 layout, and at the scale of a
        // 1280 × 720 window or larger at least 11 px, as the UI's own text.
        var scale = rig.Bus.LevelButton!.GetComponentInParent<Canvas>()!.scaleFactor;
        var texts = 0;
        foreach (var text in office.GetComponentsInChildren<TextMesh>())
        {
            if (!text.gameObject.activeInHierarchy || string.IsNullOrEmpty(text.text)) continue;
            // Half a line height above and below the text's origin are projected separately, so
            // the tilt of the text and the perspective are part of the measured height.
            var top = cam.WorldToScreenPoint(text.transform.TransformPoint(new Vector3(0f, text.lineHeight / 2f, 0f)));
            var bottom = cam.WorldToScreenPoint(text.transform.TransformPoint(new Vector3(0f, -text.lineHeight / 2f, 0f)));
            var tall = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y));
            Assert.True(tall >= 12f * scale, $"{width}x{height}: \"{text.text}\" ({text.gameObject.name}) stands {tall / scale:0.0} layout units tall, under 12");
            Assert.True(scale < 0.75f || tall >= 11f, $"{width}x{height}: \"{text.text}\" ({text.gameObject.name}) stands {tall:0.0} px tall, under 11");
            texts++;
        }
        Assert.True(texts >= 8, $"{texts} office texts seen");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_held_still_on_the_tray_under_a_moving_chase_camera_walks_the_conductor_there_to_take_papers(bool chaseTheConductor)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), OfficeRunMoneyTests.Level);
        var rig = new GameRig(levels: dir.Path);
        rig.Drag(1f);
        for (var frame = 0; frame < 60 * 60 && !GameManager.Idle; frame++) rig.Step();
        var cam = Busline.Engine.Camera.main!;
        // The chase component is not on the camera from the start, so the test waits up to five
        // seconds for it to be added.
        for (var frame = 0; frame < 5 * 60 && cam.GetComponent<CameraFollow>() is null; frame++) rig.Step();
        // A few steps into the flight the position is noted; the check further down needs it to
        // prove that the camera was still moving under the finger.
        rig.Step(3);
        var start = cam.transform.position;
        if (chaseTheConductor)
        {
            // The chase camera as it was made first: it keeps following the conductor's walk.
            var chase = cam.GetComponent<CameraFollow>()!;
            chase.target = GameObject.FindWithTag(TrackTags.Condunctor)!.transform;
            chase.offset = OfficeView.Slope * 0.6f;
            rig.Step(40);
            // Taken again after the 40 steps, as the replaced target and offset have moved the
            // camera since.
            start = cam.transform.position;
        }

        // The finger goes down on the tray as the camera is seen now, mid-flight, and stays put.
        var tray = GameObject.FindWithTag(OfficeTags.Table)!.transform;
        // Projected once and never updated: as the camera moves on, this fixed screen point lies
        // over other parts of the floor, yet the worker must still end up at the tray.
        var s = cam.WorldToScreenPoint(tray.position);
        rig.Feed.PointerDown(new Vector2(s.X, s.Y));
        rig.Step(20);
        // Without this the plain case could pass with a camera already at rest and prove nothing
        // about a moving one. The other case skips it, since there the camera moves with the
        // worker.
        if (!chaseTheConductor) Assert.True(Vector3.Distance(start, cam.transform.position) > 1f, "the camera was not moving");
        var worker = PlayerManager.PlayerManagerInstance!;
        // The finger stays down until the first paper is taken, or for six seconds at most; the
        // assertion after the release tells the two apart.
        for (var frame = 0; frame < 6 * 60 && worker.Carried == 0; frame++) rig.Step();
        rig.Feed.PointerUp(new Vector2(s.X, s.Y));
        rig.Step();
        Assert.True(worker.Carried > 0, $"no paper taken; the conductor stands {Vector3.Distance(worker.transform.position, tray.position):0.0} from the tray");
    }

    [Fact]
    public void Hold_to_walk_points_at_the_tray_then_the_desk_and_goes_for_good_once_papers_are_handed_over()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), OfficeRunMoneyTests.Level);
        var rig = new GameRig(levels: dir.Path);
        rig.Drag(1f);
        for (var frame = 0; frame < 60 * 60 && !GameManager.Idle; frame++) rig.Step();
        rig.StepSeconds(3.5f);
        var cam = Busline.Engine.Camera.main!;
        var behaviour = EngineObject.FindObjectsOfType<OfficeHint>().Single();
        RectTransform above = behaviour.body!, below = behaviour.bodyBelow!;
        var hint = above;
        var scale = hint.GetComponentInParent<Canvas>()!.scaleFactor;
        var worker = PlayerManager.PlayerManagerInstance!;
        Assert.False(rig.Bus.m_cashText!.transform.parent!.gameObject.activeSelf);

        // Points at what to walk to: its fingertip just above the spot on screen (or just below,
        // pointing up, where from above it would cover a pad's text), and it covers no office text.
        void PointsAt(Transform target, string what)
        {
            // Exactly one of the two hands may show, and which one decides the direction in which
            // the gap to the target is measured.
            var fromBelow = below.gameObject.activeInHierarchy;
            var shown = fromBelow ? below : above;
            Assert.True(shown.gameObject.activeInHierarchy, $"no hint pointing at the {what}");
            Assert.False(above.gameObject.activeInHierarchy && below.gameObject.activeInHierarchy, "both hands show");
            var s = cam.WorldToScreenPoint(target.position);
            // The anchored position is in layout units, while the projected target is in pixels,
            // so it is scaled before the two are compared.
            var tip = shown.anchoredPosition * scale;
            // Screen y grows upwards. For a target at y 400, a hand above with its tip at 420 and
            // a hand below with its tip at 380 both give a gap of 20; a tip past the target gives
            // a negative gap and fails.
            var gap = fromBelow ? s.Y - tip.Y : tip.Y - s.Y;
            Assert.True(MathF.Abs(tip.X - s.X) < 2f && gap >= 0f && gap < 30f * scale, $"the hint points at {tip}, the {what} is at {s}");
            var body = shown.GetScreenRect();
            foreach (var text in EngineObject.FindObjectsOfType<TextMesh>())
            {
                if (!text.gameObject.activeInHierarchy || string.IsNullOrEmpty(text.text)) continue;
                var p = cam.WorldToScreenPoint(text.transform.position);
                // A text behind the camera has no meaningful screen position, so it cannot count
                // as covered.
                if (p.Z <= 0f) continue;
                // Tests the origin of the text against the hand's rectangle, not the full run of
                // letters.
                Assert.False(p.X > body.x && p.X < body.x + body.width && p.Y > body.y && p.Y < body.y + body.height,
                    $"the hint pointing at the {what} covers \"{text.text}\" at {p}");
            }
        }
        // Presses where the target is seen now and holds until the condition is met or eight
        // seconds are over. Running out of time does not fail here; the checks that follow each
        // call do that. The two steps after the release let the hint react before it is examined.
        void Hold(Transform target, Func<bool> until)
        {
            var s = cam.WorldToScreenPoint(target.position);
            rig.Feed.PointerDown(new Vector2(s.X, s.Y));
            for (var frame = 0; frame < 8 * 60 && !until(); frame++) rig.Step();
            rig.Feed.PointerUp(new Vector2(s.X, s.Y));
            rig.Step(2);
        }

        var tray = GameObject.FindWithTag(OfficeTags.Table)!.transform;
        var desk = GameObject.FindWithTag(OfficeTags.Surface)!.transform;
        PointsAt(tray, "tray");
        // Letting go with at least three papers in hand is the state in which the hint must turn
        // from the tray to the desk.
        Hold(tray, () => worker.Carried >= 3);
        PointsAt(desk, "desk");
        Hold(desk, () => worker.Carried == 0);
        Assert.False(above.gameObject.activeInHierarchy || below.gameObject.activeInHierarchy, "the hint stayed after the papers were handed over");
        // The hint's end is also kept in the settings, which is what can outlast this scene; the
        // test reads the stored value and does not play a second visit.
        Assert.Equal(1, rig.Settings.GetInt(StoredKeys.OfficeHint));
    }
}
