using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

/// <summary>The end of a run: riders off, the money stack, the chase camera, NEXT LEVEL, the closing sequence and the reload.</summary>
[Collection(nameof(GameStatics))]
public sealed class FinishTests
{
    private const string FivePassengers = """{ "kind": "passenger", "at": 4, "count": 5, "spacing": 1 }""";

    private static int Coins(TrackRig rig) => rig.Game.Settings.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault);

    private static Busline.Engine.Camera MainCamera => Busline.Engine.Camera.main ?? throw new InvalidOperationException("no main camera");

    /// <summary>Drives to the end line and returns the frame count of the crossing.</summary>
    private static int CrossEndLine(TrackRig rig)
    {
        rig.Start();
        var frame = 0;
        while (!GameManager.Idle && frame < 60 * 60)
        {
            rig.Game.Step();
            frame++;
        }

        Assert.True(GameManager.Idle, "never reached the end line");
        return frame;
    }

    private static Transform CarryPoint() => GameObject.FindWithTag(TrackTags.Condunctor)!.transform.GetChild(1);

    // Heights above the carry point of the stack layers spawned so far (the notes it carries from the start are not layers).
    private static List<float> LayerHeights()
    {
        var carry = CarryPoint();
        var heights = new List<float>();
        for (var i = 0; i < carry.childCount; i++)
        {
            var layer = carry.GetChild(i);
            if (layer.name.StartsWith("MoneyStack", StringComparison.Ordinal))
                heights.Add(MathF.Round((layer.position.Y - carry.position.Y) * 100f) / 100f);
        }

        heights.Sort();
        return heights;
    }

    /// <summary>Presses a button as a finger would: down and up at its middle, through the UI hit-testing.</summary>
    private static void Press(GameRig game, GameObject button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        game.Feed.PointerDown(at);
        game.Step();
        game.Feed.PointerUp(at);
        game.Step();
    }

    [Fact]
    public void Riders_get_off_one_every_twentieth_of_a_second_and_the_stack_and_chase_camera_follow()
    {
        // Five board, a drop point takes two: three get off at the end, five walk away.
        using var rig = new TrackRig(FivePassengers, """{ "kind": "dropPoint", "at": 20 }""");
        var follow = MainCamera.GetComponent<vk_advancedCamFollow>()!;
        CrossEndLine(rig);
        var bus = rig.Bus;
        Assert.Equal(3, SnakeController.m_passengers);
        var backBefore = follow.generalOffset.Z;

        var offAt = new List<int>();
        var riders = SnakeController.m_passengers;
        var road = bus.transform.parent!.position.Y;
        for (var frame = 1; frame <= 90; frame++)
        {
            rig.Game.Step();
            for (; riders > SnakeController.m_passengers; riders--) offAt.Add(frame);
            // The end-line walkers (after the drop point's two) keep their feet on the road from
            // the step off to the walk away.
            for (var i = 2; i < bus.droppedPassenger.Count; i++)
            {
                var feet = bus.droppedPassenger[i].transform.GetChild(0).position.Y;
                Assert.True(MathF.Abs(feet - road) < 1e-3f, $"a walker's feet are at {feet} at frame {frame}, the road at {road}");
            }
        }

        // A second of waiting, then one every 0.05 s (three frames).
        Assert.Equal(3, offAt.Count);
        Assert.InRange(offAt[0], 59, 62);
        Assert.Equal([offAt[0], offAt[0] + 3, offAt[0] + 6], offAt);
        Assert.Empty(bus.Passengers);
        Assert.Equal("0/5", bus.m_cashText!.text);
        Assert.Equal(5, bus.droppedPassenger.Count);
        Assert.All(bus.droppedPassenger, p => Assert.True(p.transform.GetChild(0).gameObject.GetComponent<Animator>()!.GetBool("Run")));
        Assert.Equal([0.1f, 0.5f, 0.9f, 1.3f, 1.7f], LayerHeights());
        Assert.Equal(backBefore - 3f, follow.generalOffset.Z, 1e-4f);
        Assert.True(follow.IsAlive(), "the chase camera came before its second");

        rig.Game.StepSeconds(0.95f);
        Assert.Null(MainCamera.GetComponent<vk_advancedCamFollow>());
        Assert.Null(MainCamera.GetComponent<vk_cameraShake>());
        var chase = MainCamera.GetComponent<CameraFollow>()!;
        // It looks down the chase camera's slope at the conductor's office, which frames itself.
        var view = GameObject.FindWithTag(TrackTags.Condunctor)!.transform.parent!.GetComponent<OfficeView>()!;
        Assert.Same(view.Point, chase.target);
        Assert.True(Vector3.Dot(Vector3.Normalize(chase.offset), Vector3.Normalize(OfficeView.Slope)) > 0.9999f);
        Assert.True(GameManager.Idle);
    }

    [Fact]
    public void Walkers_run_on_every_frame_of_the_unloading_with_two_walks_each_however_many_steps_restart_them()
    {
        // Ten riders (a hammer gate adds the seats): every one off starts every walker's run again.
        using var rig = new TrackRig("""{ "kind": "hammerGate", "at": 3 }""", """{ "kind": "passenger", "at": 6, "count": 10, "spacing": 1 }""");
        CrossEndLine(rig);
        Assert.Equal(10, SnakeController.m_passengers);
        var tweens = rig.Game.World.GetSystem<TweenSystem>()!;
        int before = tweens.ActiveCount, most = 0;
        var last = new Dictionary<GameObject, Vector3>();
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Game.Step();
            most = Math.Max(most, tweens.ActiveCount - before);
            foreach (var walker in rig.Bus.droppedPassenger)
            {
                var at = walker.transform.position;
                // Each restart takes its start where the newest run left the walker, so every walker
                // keeps running out to the side: never a frame standing still or pulled back.
                if (last.TryGetValue(walker, out var was)) Assert.True(at.X > was.X + 1e-3f, $"a walker stopped or went back at frame {frame}");
                last[walker] = at;
            }
        }

        Assert.Equal(10, last.Count);
        // Two runs a walker and each one's 0.5 s step off the bus; a run kept per restart would be 55 and more.
        Assert.InRange(most, 10, 30);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(480, 1040, 1f)]
    [InlineData(720, 960, 0.75f)]
    [InlineData(960, 960, 0.5625f)]
    [InlineData(960, 540, 0.5625f)]
    [InlineData(0, 0, 1f)]
    public void The_chase_camera_comes_closer_on_wider_screens_so_the_office_fills_the_view(int width, int height, float scale)
    {
        var aspect = height > 0 ? width / (float)height : float.NaN;
        Assert.Equal(scale, SnakeController.ChaseDistanceScale(aspect), 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Next_level_shows_three_seconds_after_the_end_line_whether_or_not_riders_were_aboard(int riders)
    {
        using var rig = riders > 0 ? new TrackRig(FivePassengers) : new TrackRig();
        CrossEndLine(rig);
        var next = rig.Bus.LevelButton!;
        rig.Game.StepSeconds(2.9f);
        Assert.False(next.activeSelf);
        rig.Game.StepSeconds(0.2f);
        Assert.True(next.activeSelf);
        Assert.Equal("nextlevel", next.tag);
        Assert.True(GameManager.Idle);
        var chased = MainCamera.GetComponent<CameraFollow>() is not null;
        Assert.Equal(riders > 0, chased);
        Assert.Equal(riders > 0, LayerHeights().Count > 0);
        if (riders == 0) Assert.NotNull(MainCamera.GetComponent<vk_advancedCamFollow>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Next_level_pays_the_runs_money_once_unless_an_office_pad_took_it(bool carrycash)
    {
        using var rig = new TrackRig(FivePassengers);
        rig.Start();
        var bus = rig.Bus;
        bus.CompleteLevel();
        Assert.False(bus.once_1, "a press before the end line closed the level");

        CrossEndLine(rig);
        rig.Game.StepSeconds(3.1f);
        GenerateItem.carrycash = carrycash;
        var before = Coins(rig);
        Assert.Equal(50, SnakeController.m_cash);
        var next = bus.LevelButton!;
        Press(rig.Game, next);
        Assert.Equal(before + (carrycash ? 50 : 0), Coins(rig));
        Assert.False(next.GetComponent<Button>()!.interactable);
        Assert.True(next.activeSelf, "the office worker looks the button up by its tag");

        Press(rig.Game, next);
        bus.CompleteLevel();
        Assert.Equal(before + (carrycash ? 50 : 0), Coins(rig));
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.Success);
    }

    [Fact]
    public void The_closing_sequence_centres_and_stops_the_bus_then_stores_the_next_level_and_reloads()
    {
        using var rig = new TrackRig(FivePassengers);
        rig.Game.Settings.SetInt(StoredKeys.Restart, 0);
        rig.Start(200f);
        CrossEndLine(rig);
        rig.Game.StepSeconds(3.1f);
        var bus = rig.Bus;
        var manager = rig.Game.Manager;
        Assert.NotEqual(0f, bus.transform.localPosition.X);

        bus.CompleteLevel();
        rig.Game.Step();
        Assert.False(bus.GetComponent<DragTranslator>()!.enabled);
        Assert.Equal(15f, bus.MoveSpeed);
        rig.Game.StepSeconds(0.9f);
        Assert.False(bus.finish_stop);
        rig.Game.StepSeconds(0.2f);
        Assert.True(bus.finish_stop && bus.m_stop && bus.m_stopsnake);
        rig.Game.StepSeconds(1.0f);
        Assert.Equal(0f, bus.transform.localPosition.X, 1e-4f);
        // The office has no use for the rider counter once every rider is off.
        Assert.True(GameManager.Idle);
        Assert.False(bus.m_cashText!.transform.parent!.gameObject.activeSelf);

        rig.Game.StepSeconds(1.0f);
        Assert.False(GameManager.Idle);
        Assert.False(bus.once);
        Assert.True(bus.GetComponent<DragTranslator>()!.enabled);
        Assert.False(bus.m_cashText.transform.parent!.gameObject.activeSelf);
        Assert.True(bus.IsInvoking(nameof(SnakeController.ResetCamera)));

        // Something else moving "Level" first must not make the reset skip a level.
        rig.Game.Settings.SetInt(StoredKeys.Level, 7);
        rig.Game.StepSeconds(2.8f);
        Assert.Same(manager, GameManager.inst);
        rig.Game.StepSeconds(0.3f);
        Assert.NotSame(manager, GameManager.inst);
        Assert.Equal(2, rig.Game.Settings.GetInt(StoredKeys.Level, 0));
        Assert.False(rig.Game.Settings.HasKey(StoredKeys.Restart));
        Assert.Equal(2, rig.Game.Manager.m_currentLevel);
        Assert.Null(MainCamera.GetComponent<CameraFollow>());
        Assert.NotNull(MainCamera.GetComponent<vk_advancedCamFollow>());
        Assert.True(GenerateItem.carrycash);
    }

    [Fact]
    public void Riders_who_step_off_and_their_stack_layers_are_the_hidden_ones_made_at_the_level_start()
    {
        // Five on the track, so five riders made and hidden; two step off at the drop point and
        // three at the end, and none of them nor the conductor's five stack layers is a copy made during play.
        using var rig = new TrackRig(FivePassengers, """{ "kind": "dropPoint", "at": 20 }""");
        // They are made over the frames after the set-up frame, before the bus can reach anyone.
        for (var i = 0; i < 10 && rig.Bus.IsSettingUp; i++) rig.Game.Step();
        Assert.False(rig.Bus.IsSettingUp);
        var hidden = new HashSet<GameObject>();
        foreach (var root in rig.Game.World.Roots)
            if (!root.activeSelf) hidden.Add(root);
        CrossEndLine(rig);
        rig.Game.StepSeconds(1.5f);
        Assert.Equal(5, rig.Bus.droppedPassenger.Count);
        Assert.All(rig.Bus.droppedPassenger, p => Assert.Contains(p, hidden));
        Assert.All(rig.Bus.droppedPassenger, p => Assert.True(p.activeSelf));
        var carry = CarryPoint();
        var layers = 0;
        for (var i = 0; i < carry.childCount; i++)
        {
            var layer = carry.GetChild(i).gameObject;
            if (!layer.name.StartsWith("MoneyStack", StringComparison.Ordinal)) continue;
            Assert.Contains(layer, hidden);
            layers++;
        }
        Assert.Equal(5, layers);
    }

    [Fact]
    public void A_stack_layer_is_skipped_when_the_conductor_is_gone()
    {
        using var rig = new TrackRig(FivePassengers);
        EngineObject.DestroyImmediate(GameObject.FindWithTag(TrackTags.Condunctor)!);
        CrossEndLine(rig);
        rig.Game.StepSeconds(2.5f);
        Assert.Equal(0, SnakeController.m_passengers);
        Assert.Equal(5, rig.Bus.droppedPassenger.Count);
        Assert.Null(MainCamera.GetComponent<CameraFollow>()?.target);
    }
}
