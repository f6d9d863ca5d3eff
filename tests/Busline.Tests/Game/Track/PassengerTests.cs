/*
 * Checks how riders leave and board the bus, and the money popups and counter text that go with
 * it, by running the game scene frame by frame. Most tests build a TrackRig, start the bus, then
 * call MeetVolume or ItemPricePopup directly or drive to a passenger, and read the result after a
 * known number of 1/60 s steps. The rider count and seat count are statics on SnakeController,
 * while the popups come from the one shared ObjectPool, so the rig has to exist before either is
 * touched. Aboard, Riders and Popups set up and sample that state.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

/// <summary>
/// The rider counts and ObjectPool.SharedInstance are static, so these tests share a collection
/// with the other users of such state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class PassengerTests
{
    /// <summary>
    /// A bare object with the cutter's tag and five children, handed straight to MeetVolume, so a
    /// cut can happen at any moment without a gate on the track.
    /// </summary>
    private static GameObject Cutter()
    {
        var go = new GameObject("Cutter") { tag = "Gate_Cutter" };
        for (var i = 0; i < 5; i++) _ = new GameObject("Child " + i, go.transform);
        return go;
    }

    // Riders aboard as if they had boarded (every third a girl), with seats and a bus long enough for the cuts.
    private static void Aboard(SnakeController bus, int riders, int seats)
    {
        // Inserting at the front puts the last rider made at index 0. Six riders get the codes 1,
        // 0, 0, 1, 0, 0 in order of creation, so the list reads 0, 0, 1, 0, 0, 1.
        for (var i = 0; i < riders; i++) bus.Passengers.Insert(0, i % 3 == 0 ? 1 : 0);
        // The static count must match the length of the list filled above; the cut test compares
        // the two on every frame.
        SnakeController.m_passengers = riders;
        SnakeController.totalPassengers = seats;
        bus.busLength = 1.1f;
    }

    // Riders off the bus are copies of the rider templates, standing at the top of the scene.
    private static List<GameObject> Riders() =>
        [.. GameObject.FindObjectsOfType<Transform>().Where(t => t.parent is null && t.gameObject.name.StartsWith("Rider", StringComparison.Ordinal)).Select(t => t.gameObject)];

    private static int ThrownCopies() => Riders().Count;

    private static List<GameObject> Popups(ObjectPool pool)
    {
        var shown = new List<GameObject>();
        // IsAlive comes first because the pool's list can still hold a destroyed copy. activeSelf
        // also counts popups whose parent panel is hidden, as those are still in use.
        foreach (var p in pool.pooledObjects)
            if (p.IsAlive() && p.activeSelf) shown.Add(p);
        return shown;
    }

    /// <summary>
    /// Each cut takes five seats. With 7 riders and 10 seats, 5 seats are left and 2 riders go.
    /// With 12 riders the surplus is 7 but one cut throws only 5, which leaves "7/5". Two seats
    /// minus five is below zero and shows as 0. Four riders still fit in five seats, so nobody
    /// goes.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 1, 2, "5/5")]
    [InlineData(12, 10, 1, 5, "7/5")]
    [InlineData(2, 2, 1, 2, "0/0")]
    [InlineData(12, 15, 2, 7, "5/5")]
    [InlineData(4, 10, 1, 0, "4/5")]
    public void A_cut_throws_riders_above_the_new_capacity_off_one_a_tenth_apart_at_most_five_a_cut(
        int riders, int seats, int cuts, int thrown, string counter)
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        Aboard(bus, riders, seats);
        var before = ThrownCopies();
        // Riders leave from the front of the list, so the survivors are the codes from index
        // thrown onwards, in unchanged order. It is copied now because the cuts shorten the list.
        var expectedCodes = bus.Passengers.GetRange(thrown, riders - thrown);
        for (var c = 0; c < cuts; c++)
        {
            bus.MeetVolume(Cutter());
            // One step between cuts makes the second cut start while the first one's riders are
            // still leaving.
            rig.Game.Step();
        }

        // The first rider goes at once, then one every 0.1 s; the counter follows each one.
        var left = riders - Math.Min(thrown, cuts);
        Assert.Equal(left, SnakeController.m_passengers);
        // Sixty frames are one second, enough for five throws 0.1 s apart and the last jump. With
        // one cut, frame 14 allows 1 + 14/7 = 3 to 2 + 14/6 = 4 riders gone, both capped at
        // thrown.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.Equal(SnakeController.m_passengers, bus.Passengers.Count);
            var gone = riders - SnakeController.m_passengers;
            Assert.InRange(gone, 0, thrown);
            // At 1/60 s frames a 0.1 s wait is 6 or 7 frames; each cut's run throws its own riders.
            Assert.InRange(gone, Math.Min(thrown, cuts * (1 + (frame / 7))), Math.Min(thrown, cuts * (2 + (frame / 6))));
            rig.Game.Step();
        }

        Assert.Equal(riders - thrown, SnakeController.m_passengers);
        Assert.Equal(expectedCodes, bus.Passengers);
        Assert.Equal(counter, bus.m_cashText!.text);
        Assert.Empty(bus.droppedPassenger);
        // The scene is back to its earlier number of rider objects, so each thrown copy has been
        // removed after its jump.
        Assert.Equal(before, ThrownCopies());
    }

    [Fact]
    public void A_thrown_rider_is_an_untagged_copy_of_its_template_that_jumps_off_and_is_gone_when_it_lands()
    {
        using var rig = new TrackRig();
        // The drag takes the bus to the edge of its lane, and the half second lets it move before
        // the cut.
        rig.Start(270f);
        rig.Game.StepSeconds(0.5f);
        var bus = rig.Bus;
        Aboard(bus, 6, 10);
        // The rider at index 0 is the next to go. Aboard leaves a 0 there for six riders, so a 1
        // is written to make the template choice visible in the name checked below.
        bus.Passengers[0] = 1;
        var before = ThrownCopies();
        var at = bus.transform.position;
        // The first rider is thrown inside this call. No step follows before the checks, so the
        // copy can be compared with the bus position read just above.
        bus.MeetVolume(Cutter());

        var riders = Riders();
        Assert.Equal(before + 1, riders.Count);
        var rider = riders[^1];
        Assert.Equal(GameObject.Untagged, rider.tag);
        Assert.Equal(1, TrackTags.RiderCode(rider.name));
        Assert.Equal(at.Z, rider.transform.position.Z, 1e-3f);
        // It steps off from the road's surface, not from the bus object a unit under it.
        var road = bus.transform.parent!.position.Y;
        Assert.Equal(road, rider.transform.GetChild(0).position.Y, 1e-3f);
        var highest = rider.transform.position.Y;
        // The highest point is sampled on each frame because the jump peaks somewhere in between.
        // The rider may be removed during the loop, so it is tested again after the step; 17
        // frames here and 3 below give the jump 20 frames in all.
        for (var frame = 0; frame < 17 && rider.IsAlive(); frame++)
        {
            rig.Game.Step();
            if (rider.IsAlive()) highest = MathF.Max(highest, rider.transform.position.Y);
        }

        Assert.True(highest > road + 3f, "the rider did not jump");
        rig.Game.Step(3);
        Assert.False(rider.IsAlive(), "a thrown rider stays after its jump");
    }

    [Fact]
    public void Boarding_popups_fly_from_the_rider_counter_to_the_money_label_and_grow_after_each_arrival()
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        // Popups are children of the money panel, so they move and scale with it when it shakes.
        var panel = bus.m_itemCashText!.transform.parent!;
        Vector3 from = bus.m_cashText!.transform.position, to = bus.m_itemCashText.transform.position;

        // Three boardings within 0.4 s all use the first size.
        for (var k = 0; k < 3; k++)
        {
            bus.ItemPricePopup(10);
            if (k == 0)
            {
                var first = Popups(pool)[0];
                Assert.Same(panel, first.transform.parent);
                Assert.Equal(from, first.transform.position);
            }
            rig.Game.Step(6);
        }

        // Eighteen frames, or 0.3 s, have passed since the first popup, so none has finished its
        // 0.4 s flight and the size has not grown yet.
        var flying = Popups(pool);
        Assert.Equal(3, flying.Count);
        Assert.All(flying, p => Assert.Equal(new Vector3(50f), p.transform.localScale));
        Assert.Equal(1f, bus.imgSize, 1e-4f);

        // The first arrives at 0.4 s: the money panel shakes and the next popup will be larger.
        rig.Game.Step(8);
        // This is frame 26. The first popup arrived at frame 24 and the second, started six frames
        // later, is due at frame 30, so exactly one step of 0.1 has been added.
        Assert.Equal(1.1f, bus.imgSize, 1e-4f);
        // The flag gathers over several frames, since a shaking panel may pass through its normal
        // scale on any single one.
        var shook = false;
        for (var frame = 0; frame < 6; frame++)
        {
            rig.Game.Step();
            shook |= panel.localScale != Vector3.One;
        }
        Assert.True(shook, "the money panel did not shake");

        rig.Game.StepSeconds(1f);
        Assert.Empty(Popups(pool));
        Assert.Equal(Vector3.One, panel.localScale);
        // Three arrivals add 0.1 each to the starting size of 1. The next popup is therefore 1.3
        // times the first scale of 50, which is 65.
        Assert.Equal(1.3f, bus.imgSize, 1e-4f);
        bus.ItemPricePopup(10);
        var fourth = Popups(pool)[0];
        Assert.Equal(new Vector3(65f), fourth.transform.localScale);
        rig.Game.StepSeconds(0.45f);
        // Nearly there: the panel it flies in is already shaking from its arrival.
        Assert.True(Vector3.Distance(to, fourth.transform.position) < 6f, "the popup flew elsewhere");
        rig.Game.Step(4);
        Assert.False(fourth.activeSelf, "an arrived popup stays out of the pool");
    }

    [Fact]
    public void Popups_stop_growing_at_twice_their_first_size_however_many_riders_board()
    {
        // A 50-rider level would otherwise end with popups six times their first size over the HUD.
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        // Half a second is longer than a flight, so each popup arrives before the next one starts.
        // Forty arrivals at 0.1 each would bring the size to 5 without the limit.
        for (var k = 0; k < 40; k++)
        {
            bus.ItemPricePopup(10);
            rig.Game.StepSeconds(0.5f);
        }

        Assert.Equal(SnakeController.PopupMaxSize, bus.imgSize, 1e-4f);
        bus.ItemPricePopup(10);
        Assert.Equal(new Vector3(SnakeController.PopupMaxSize * SnakeController.PopupScale), Popups(pool)[0].transform.localScale);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_popup_of_any_size_never_covers_the_rider_count_on_its_whole_flight(int width, int height)
    {
        using var rig = new TrackRig();
        // The screen size is set before the bus starts, so the whole flight is measured in the
        // layout for that size.
        rig.Game.World.Screen.width = width;
        rig.Game.World.Screen.height = height;
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        // Adding 0.1 repeatedly drifts a little in floating point; the 1e-3 margin keeps the
        // largest size in the loop.
        for (var size = 1f; size <= SnakeController.PopupMaxSize + 1e-3f; size += 0.1f)
        {
            // The size is written afresh each round because the arrival of the previous popup has
            // already raised it.
            bus.imgSize = size;
            bus.ItemPricePopup(10);
            // Thirty-four frames cover the 24 of the flight and the few an arrived popup stays
            // visible, so the next round starts with none on screen. Checking before the step
            // includes the starting position.
            for (var frame = 0; frame <= 33; frame++)
            {
                var count = bus.m_cashText!.rectTransform.GetScreenRect();
                foreach (var popup in Popups(pool))
                {
                    foreach (var g in popup.GetComponentsInChildren<Graphic>())
                    {
                        var r = g.rectTransform.GetScreenRect();
                        var overlaps = r.x < count.x + count.width && count.x < r.x + r.width && r.y < count.y + count.height && count.y < r.y + r.height;
                        Assert.False(overlaps, $"{width}x{height}, size {size:0.0}, frame {frame}: the popup's {g.gameObject.name} at {r} covers the count at {count}");
                    }
                }

                rig.Game.Step();
            }
        }
    }

    /// <summary>
    /// Rectangles overlap only if they do so on both axes. The comparisons are strict, so one
    /// ending at x = 10 and another starting at x = 10 merely touch.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData(540, 960, 1f, 2)]
    [InlineData(540, 960, 2f, 1)]
    [InlineData(540, 960, 1.5f, 4)]
    [InlineData(1280, 720, 2f, 2)]
    public void Popups_started_frames_apart_never_read_as_one_nor_cover_the_rider_count(int width, int height, float size, int framesApart)
    {
        // Boardings a few frames apart on one flight line once read "+1010".
        using var rig = new TrackRig();
        rig.Game.World.Screen.width = width;
        rig.Game.World.Screen.height = height;
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        bus.imgSize = size;
        // PopupRows popups are started while the earlier ones may still be in flight, which is the
        // crowded case this test is about.
        for (var k = 0; k < SnakeController.PopupRows; k++)
        {
            bus.ItemPricePopup(10);
            rig.Game.Step(framesApart);
        }

        for (var frame = 0; frame <= 30; frame++)
        {
            var count = bus.m_cashText!.rectTransform.GetScreenRect();
            var amounts = new List<Rect>();
            foreach (var popup in Popups(pool))
            {
                foreach (var g in popup.GetComponentsInChildren<Graphic>())
                    Assert.False(Overlap(g.rectTransform.GetScreenRect(), count), $"frame {frame}: the popup's {g.gameObject.name} covers the count");
                // Only the Amount texts are compared with one another, since they are what could
                // be read as one number. Against the rider count, every graphic of the popup
                // matters.
                amounts.Add(popup.transform.Find("Amount")!.GetComponent<RectTransform>()!.GetScreenRect());
            }
            for (var i = 0; i < amounts.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares an amount with
                // itself.
                for (var j = i + 1; j < amounts.Count; j++)
                    Assert.False(Overlap(amounts[i], amounts[j]), $"frame {frame}: two amounts overlap at {amounts[i]} and {amounts[j]}");
            }
            rig.Game.Step();
        }
    }

    [Fact]
    public void A_boarding_on_the_road_sends_one_popup_and_a_bulge_and_a_knock_off_neither()
    {
        using var rig = new TrackRig("""{ "kind": "passenger", "at": 6 }""", """{ "kind": "passenger", "at": 12 }""");
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        var segment = bus.BodyParts[0].transform.GetChild(2);
        // With a single seat the first passenger fills the bus, so the second one, at 12, is
        // knocked off instead of boarding.
        SnakeController.totalPassengers = 1;
        var waiting = GameObject.FindWithTag(TrackTags.Passenger)!;
        var road = waiting.transform.position.Y;
        rig.DriveTo(6f);
        Assert.Single(Popups(pool));
        // The hop keeps its height, and a shadow on the road follows it under the passenger.
        var shadow = Assert.Single(bus.hopShadows, h => h.gameObject.activeSelf);
        var highest = road;
        for (var frame = 0; frame < 10; frame++)
        {
            rig.Game.Step();
            // The passenger can be removed or hidden when its hop ends, and its position and
            // shadow mean nothing after that.
            if (!waiting.IsAlive() || !waiting.activeInHierarchy) break;
            highest = MathF.Max(highest, waiting.transform.position.Y);
            var under = shadow.transform.position;
            Assert.True(shadow.gameObject.activeSelf, "the shadow left before the hop ended");
            Assert.Equal(road, under.Y, 1);
            Assert.True(MathF.Abs(under.X - waiting.transform.position.X) < 1e-3f && MathF.Abs(under.Z - waiting.transform.position.Z) < 1e-3f, "the shadow is not under the passenger");
        }
        Assert.True(highest > road + 3f, "the hop lost its height");
        Assert.True(segment.localScale.X > 1.1f, "the boarding did not bulge the body");
        rig.Game.Step(12);
        Assert.DoesNotContain(bus.hopShadows, h => h.gameObject.activeSelf);

        // The wait lets the first popup arrive and return to the pool. Any popup seen after the
        // second passenger would then have to come from the knock-off.
        rig.Game.StepSeconds(0.7f);
        rig.DriveTo(12f);
        rig.Game.Step(10);
        Assert.Equal(1, SnakeController.m_passengers);
        Assert.Empty(Popups(pool));
        Assert.Equal(Vector3.One, segment.localScale);
        // Only one arrival was counted, 1 + 0.1, which again shows that the second passenger sent
        // no popup.
        Assert.Equal(1.1f, bus.imgSize, 1e-4f);
    }

    [Fact]
    public void A_level_start_in_place_puts_the_popup_size_back_and_rebuilds_the_pool_from_fresh_copies()
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        bus.ItemPricePopup(10);
        bus.ItemPricePopup(10);
        rig.Game.StepSeconds(0.45f);
        Assert.Equal(1.2f, bus.imgSize, 1e-4f);
        // The list is copied because the level start refills the pool's own list, and the old
        // popups must still be reachable to see that they are gone.
        List<GameObject> old = [.. pool.pooledObjects];

        rig.Game.Manager.LoadScene();
        rig.Game.Step();

        Assert.Equal(1f, rig.Bus.imgSize);
        Assert.All(old, p => Assert.False(p.IsAlive(), "a popup of the last level is left in the scene"));
        Assert.Equal(pool.amountToPool, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, p => Assert.False(p.activeSelf));
        // Counting by name, inactive ones included, finds leftovers that are no longer in the
        // pool's list.
        Assert.Equal(pool.amountToPool, GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Count(r => r.gameObject.name.StartsWith("MoneyPopup", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_exhausted_pool_skips_the_popup_with_one_warning_and_a_popup_under_a_hidden_parent_is_not_free()
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        var pool = ObjectPool.SharedInstance!;
        var n = pool.amountToPool;
        // No frame passes between these calls, so no popup can finish and every copy in the pool
        // is taken.
        for (var i = 0; i < n; i++) bus.ItemPricePopup(10);
        Assert.Equal(n, Popups(pool).Count);
        Assert.Null(pool.GetPooledObject());
        // A scan never reads past the copies it has.
        pool.amountToPool = n + 5;
        Assert.Null(pool.GetPooledObject());
        pool.amountToPool = n;

        // The log may already hold warnings, so only the increase is tested.
        var warnings = rig.Game.World.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        bus.ItemPricePopup(10);
        Assert.Equal(warnings + 1, rig.Game.World.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(n, Popups(pool).Count);

        // Hiding the panel the popups fly in hides them all, but none of them is free.
        bus.m_itemCashText!.transform.parent!.gameObject.SetActive(false);
        Assert.Null(pool.GetPooledObject());
        // The flights go on under the hidden panel. Once they end, the scan hands out the first
        // free copy in list order.
        rig.Game.StepSeconds(0.6f);
        Assert.Same(pool.pooledObjects[0], pool.GetPooledObject());

        // Nor does it hand out a removed one.
        EngineObject.DestroyImmediate(pool.pooledObjects[0]);
        Assert.Same(pool.pooledObjects[1], pool.GetPooledObject());
    }

    [Fact]
    public void One_pool_survives_every_reload_with_its_template_and_each_reload_refills_it()
    {
        var rig = new GameRig();
        var pool = ObjectPool.SharedInstance!;
        var template = pool.objectToPool!;
        Assert.True(template.isTemplate);
        // The second round starts from a pool that has already been through a reload, so it also
        // shows that the template and the pool last beyond the first one.
        for (var reload = 0; reload < 2; reload++)
        {
            List<GameObject> old = [.. pool.pooledObjects];
            // The load happens at the end of this frame; the copy of the pool it brings is gone in
            // that same frame, before any start-up of its own, and the new level starts on the next.
            SceneManager.LoadScene(GameApp.GameSceneIndex);
            rig.Step();
            Assert.Single(GameObject.FindObjectsOfType<ObjectPool>(includeInactive: true));
            rig.Step();
            Assert.Same(pool, ObjectPool.SharedInstance);
            Assert.Equal(-1, pool.gameObject.sceneIndex);
            Assert.Same(template, pool.objectToPool);
            Assert.All(old, p => Assert.False(p.IsAlive()));
            Assert.Equal(pool.amountToPool, pool.pooledObjects.Count);
            Assert.All(pool.pooledObjects, p => Assert.True(p.IsAlive() && !p.activeSelf));
        }

        // The refilled pool must also serve the bus of the newly loaded level, not just hold the
        // right number of copies.
        rig.Bus.ItemPricePopup(10);
        Assert.Single(Popups(pool));
    }

    /// <summary>
    /// Each side is clamped on its own: 2 riders with -3 seats give "2/0", so a negative seat count
    /// leaves the rider count alone.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "0/5")]
    [InlineData(3, 10, "3/10")]
    [InlineData(0, 0, "0/0")]
    [InlineData(2, -3, "2/0")]
    [InlineData(-1, -8, "0/0")]
    public void The_counter_shows_riders_and_seats_never_below_zero(int riders, int seats, string text) =>
        Assert.Equal(text, SnakeController.RiderText(riders, seats));

    [Fact]
    public void The_unbound_sequences_move_the_body_onto_an_object_and_remove_a_part_two_seconds_later()
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        // OnStick is given the post but moves the body to the post's first child, so the target is
        // set on Spot and not on Post.
        var post = new GameObject("Post");
        var spot = new GameObject("Spot", post.transform);
        spot.transform.position = bus.BodyParts[0].transform.position + new Vector3(2f, 0f, 3f);
        // The bus is stopped first, so its own driving does not carry the body away from the spot.
        bus.m_stop = true;
        rig.Game.Step(2);
        bus.StartCoroutine(bus.OnStick(post));
        rig.Game.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(spot.transform.position, bus.BodyParts[0].transform.position) < 1e-3f);

        var part = new GameObject("Part");
        bus.StartCoroutine(bus.DestroyPart(part));
        // Checking at 1.9 s and again at 2.1 s brackets the two-second delay without depending on
        // the exact frame.
        rig.Game.StepSeconds(1.9f);
        Assert.True(part.IsAlive());
        rig.Game.StepSeconds(0.2f);
        Assert.False(part.IsAlive());
    }
}
