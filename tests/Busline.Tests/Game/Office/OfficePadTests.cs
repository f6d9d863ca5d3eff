/*
 * Plays the office's purchase pads in a running game: the conductor is put on a pad, the game
 * steps, and the tests read the stored settings, labels, rings and scene objects. Item pads are
 * paid with Coins and the desk pad with Dollar, the office cash that bundles add to. Both kinds
 * store what is still owed after a part payment, so several tests reload the scene and check that
 * debts and purchases come back.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because flags such as
/// GenerateItem.carrycash are static and shared by every rig.
/// </summary>
[Collection(nameof(GameStatics))]
public class OfficePadTests
{
    /// <summary>
    /// Two frames are enough for the contact and the payment, so callers can check the result
    /// straight after. It works for a bundle on the floor as well.
    /// </summary>
    private static void StepOn(OfficeRig rig, GameObject pad)
    {
        rig.Place(pad.transform.position, Vector3.UnitZ);
        rig.Game.Step(2);
    }

    /// <summary>
    /// Takes the conductor off the pad, so that the next StepOn is a new arrival.
    /// </summary>
    private static void StepOff(OfficeRig rig)
    {
        rig.Place(rig.At(0f, -1f), Vector3.UnitZ);
        rig.Game.Step(2);
    }

    [Fact]
    public void An_item_pad_takes_what_the_player_has_keeps_the_rest_owed_and_once_paid_stays_bought_after_a_reload()
    {
        using var dir = new TempDir();
        using var rig = new OfficeRig(s => s.SetInt(StoredKeys.Coins, 200), dir);
        Assert.Equal(200, rig.Coins);
        var pad = rig.ItemPad("office");
        var item = pad.GetComponentInChildren<GenerateItem>()!;
        Assert.Equal(300, item.deskPrice);
        Assert.Equal("300", item.dollarAmount!.text);

        // 200 coins against a price of 300: all are taken, 100 stays owed and the ring fills to
        // two thirds.
        StepOn(rig, pad);
        Assert.Equal(0, rig.Coins);
        Assert.Equal(100, rig.Settings.GetInt(StoredKeys.DeskPrice("office")));
        Assert.Equal(200f / 300f, item.progressBar!.fillAmount, 4);
        Assert.Equal("100", item.dollarAmount.text);
        Assert.False(GenerateItem.carrycash);
        StepOff(rig);

        // After a reload the pad owes the 100 left; 150 coins pay it off and leave 50.
        rig.Settings.SetInt(StoredKeys.Coins, 150);
        rig.Reload();
        pad = rig.ItemPad("office");
        item = pad.GetComponentInChildren<GenerateItem>()!;
        // deskPrice now holds the stored debt instead of the full price, so the ring cannot be
        // worked out from deskPrice alone.
        Assert.Equal(100, item.deskPrice);
        // The ring still shows the 200 paid of the item's 300, not an empty ring for a fresh 100.
        Assert.Equal(200f / 300f, item.progressBar!.fillAmount, 4);
        rig.Game.Step();
        Assert.Equal(16, pad.GetComponentInChildren<PadRing>()!.Shown);
        StepOn(rig, pad);
        Assert.Equal(50, rig.Coins);
        // Paying off leaves a debt of 0, the item's own key at 1 and IdleObjects at 1; the next
        // reload has to rebuild the purchase from the settings.
        Assert.Equal(0, rig.Settings.GetInt(StoredKeys.DeskPrice("office")));
        Assert.Equal(1, rig.Settings.GetInt("office"));
        Assert.Equal(1, rig.Settings.GetInt(StoredKeys.IdleObjects));
        // At the moment of purchase the pad's first child is hidden; after the reload below the
        // whole pad is inactive.
        Assert.False(pad.transform.GetChild(0).gameObject.activeSelf);
        var area = rig.Find(OfficeSceneBuilder.AreaName);
        Assert.True(area.gameObject.activeSelf);
        // The area's parts do not all appear at once, so a second passes before every child is
        // checked.
        rig.Game.StepSeconds(1f);
        for (var i = 0; i < area.childCount; i++) Assert.True(area.GetChild(i).gameObject.activeSelf);

        // Bought stays bought: the office is built again part by part, the pad stays away, coins stay.
        rig.Reload();
        area = rig.Find(OfficeSceneBuilder.AreaName);
        Assert.True(area.gameObject.activeSelf);
        Assert.False(rig.ItemPad("office").activeSelf);
        Assert.True(area.GetChild(0).gameObject.activeSelf);
        Assert.False(area.GetChild(area.childCount - 1).gameObject.activeSelf);
        rig.Game.StepSeconds(1f);
        Assert.True(area.GetChild(area.childCount - 1).gameObject.activeSelf);
        Assert.Equal(50, rig.Coins);
    }

    [Fact]
    public void A_load_never_spends_coins_shows_what_is_bought_and_a_pad_owing_nothing_is_bought_at_once()
    {
        using var rig = new OfficeRig(s =>
        {
            s.SetInt(StoredKeys.Coins, 100);
            // A stored debt of 0 differs from no stored debt: it makes bench1 count as paid
            // although its own key is not set, while a pad without the key asks its full price.
            s.SetInt(StoredKeys.DeskPrice("bench1"), 0);
            s.SetInt("bus2", 1);
        });
        rig.Game.StepSeconds(1f);
        // Coins are compared after two loads, so a charge made by either one would show.
        rig.Reload();
        rig.Game.StepSeconds(1f);
        Assert.Equal(100, rig.Coins);
        Assert.True(rig.Find("Props/Bench 1").gameObject.activeSelf);
        // Looks at the hierarchy because either the child or the whole pad may be the one switched
        // off.
        Assert.False(rig.ItemPad("bench1").transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.Equal(1, rig.Settings.GetInt("bench1"));
        Assert.True(GenerateItem.carrycash);
        // A prop stored as bought is shown and its pad (one that comes with the office) stays away.
        Assert.True(rig.Find("Props/Bus 2").gameObject.activeSelf);
        Assert.False(rig.Find(OfficeSceneBuilder.AreaName + "/More pads/Item pad bus2").gameObject.activeSelf);
    }

    [Fact]
    public void Only_the_conductor_clears_carrycash_and_its_first_pad_throws_the_money_pieces_once()
    {
        using var rig = new OfficeRig(s => s.SetInt(StoredKeys.Coins, 40));
        var pad = rig.ItemPad("fence");
        // Anything else walking in (a thrown money piece, a stray body) leaves the run's money alone.
        var stray = new GameObject("Stray") { tag = "Money" };
        // A trigger collider on a kinematic body overlaps the pad without being pushed about, so
        // the pad itself has to tell the stray from the conductor.
        stray.AddComponent<BoxCollider>().isTrigger = true;
        stray.AddComponent<Rigidbody>().isKinematic = true;
        stray.transform.position = pad.transform.position;
        rig.Game.Step(2);
        Assert.True(GenerateItem.carrycash);
        Assert.Equal(40, rig.Coins);

        // Fewer pieces than the fifty a full carry point holds are thrown as well.
        var carry = rig.Worker.transform.GetChild(1);
        while (carry.childCount > 5) EngineObject.DestroyImmediate(carry.GetChild(carry.childCount - 1).gameObject);
        var first = carry.GetChild(0).position;
        StepOn(rig, pad);
        Assert.False(GenerateItem.carrycash);
        // onlyonce turns false with the first throw; it stays true when a pad finds no coins to
        // take.
        Assert.False(rig.Worker.onlyonce);
        Assert.Equal(0, rig.Coins);
        rig.Worker.startcash(10); // a second pad during the throw starts no second one
        rig.Game.Step(2);
        // The pieces fly towards +z, so the first one must already lie beyond its starting point.
        Assert.True(carry.GetChild(0).position.Z > first.Z);
        rig.Game.Step(8);
        // Ten frames after the throw the carry point itself is gone, not just its pieces.
        Assert.False(carry.IsAlive());

        // A second pad, with coins again: no second throw (nothing left to throw, nothing fails).
        StepOff(rig);
        rig.Settings.SetInt(StoredKeys.Coins, 10);
        // With the carry point gone, an unchanged child count shows that no other child of the
        // conductor was thrown in its place.
        var second = rig.Worker.transform.childCount;
        StepOn(rig, rig.ItemPad("bench1"));
        Assert.Equal(0, rig.Coins);
        Assert.Equal(second, rig.Worker.transform.childCount);
    }

    [Fact]
    public void The_coin_counter_shows_coins_and_the_green_counter_office_cash_each_after_its_own_change_and_a_restart()
    {
        using var dir = new TempDir();
        using var rig = new OfficeRig(s =>
        {
            s.SetInt(StoredKeys.Coins, 1350);
            s.SetInt(StoredKeys.Dollar, 40);
        }, dir);
        string CoinText() => rig.Game.Manager.ui_coin!.transform.GetChild(0).GetComponent<Text>()!.text;
        // Checks both counters each time, so a payment in one currency that moved the other would
        // show.
        void Expect(string coins, string cash, string when)
        {
            Assert.True(coins == CoinText(), $"{when}: the coin counter reads {CoinText()}");
            Assert.True(cash == rig.Worker.MoneyCounter!.text, $"{when}: the green counter reads {rig.Worker.MoneyCounter!.text}");
        }
        // 1350 reads as 1.3k, cut and not rounded up; the fence then takes 150 and the 1200 left
        // reads 1.2k.
        Expect("1.3k", "$40", "at the start");
        Assert.Equal("150", rig.ItemPad("fence").GetComponentInChildren<GenerateItem>()!.dollarAmount!.text);
        Assert.Equal("$100", rig.DeskPad.dollarAmount!.text);

        StepOn(rig, rig.ItemPad("fence"));
        Expect("1.2k", "$40", "after the fence");
        StepOff(rig);

        var bundle = EngineObject.Instantiate(rig.Surface.GetComponent<workDesk>()!.Dollar!, rig.At(-1f, 1f), Quaternion.Identity);
        // The same size as a bundle the desk has finished making.
        bundle.transform.localScale = new Vector3(0.4f, 0.4f, 0.6f);
        rig.Game.Step();
        StepOn(rig, bundle);
        Expect("1.2k", "$50", "after a bundle");

        rig.Reload();
        Expect("1.2k", "$50", "after a restart");
        // The desk costs $100, so the pad takes all $50 as a part payment and leaves the coins
        // alone.
        StepOn(rig, rig.DeskPad.gameObject);
        Expect("1.2k", "$0", "after the desk pad");
    }

    [Fact]
    public void A_pad_with_no_coins_to_take_only_clears_carrycash()
    {
        using var rig = new OfficeRig(s => s.SetInt(StoredKeys.Coins, 0));
        var pad = rig.ItemPad("fence");
        var item = pad.GetComponentInChildren<GenerateItem>()!;
        StepOn(rig, pad);
        Assert.False(GenerateItem.carrycash);
        Assert.True(rig.Worker.onlyonce);
        // With nothing to take, the full 150 stays owed and no debt key is written, so the visit
        // leaves no payment record.
        Assert.Equal(150, item.deskRemainPrice);
        Assert.Equal(0f, item.progressBar!.fillAmount);
        Assert.False(rig.Settings.HasKey(StoredKeys.DeskPrice("fence")));
    }

    [Fact]
    public void Bundles_picked_up_pay_for_a_desk_that_appears_solid_and_comes_back_after_a_reload()
    {
        using var dir = new TempDir();
        using var rig = new OfficeRig(dir: dir);
        var pad = rig.DeskPad;
        Assert.Equal("$100", pad.dollarAmount!.text);

        // Three bundles on the floor, walked over: 30 office cash.
        var template = rig.Surface.GetComponent<workDesk>()!.Dollar!;
        for (var i = 0; i < 3; i++)
        {
            // The bundles lie at -1, 0 and 1 along one line, and the walk from -2 to 1.5 crosses
            // all three.
            var b = EngineObject.Instantiate(template, rig.At(-1f + i, 1f), Quaternion.Identity);
            b.transform.localScale = new Vector3(0.4f, 0.4f, 0.6f);
        }
        rig.Game.Step();
        rig.Place(rig.At(-2f, 1f), Vector3.UnitX);
        rig.Hold(rig.At(1.5f, 1f), 1.2f);
        Assert.Empty(EngineObject.FindObjectsOfType<DollarBundle>());
        Assert.Equal(3 * OfficeMoney.BundleValue, rig.Settings.GetInt(StoredKeys.Dollar));
        Assert.Equal("$30", rig.Worker.MoneyCounter!.text);

        var customers = pad.transform.Find("Customers")!;
        var rider = GameObject.FindWithTag(TrackTags.Passenger)!;
        var riderAt = rider.transform.position;
        var head = pad.transform.GetChild(0).position;
        StepOn(rig, pad.gameObject);
        // 30 of the 100 is paid: 70 stays owed, the ring stands at 0.3 and no desk appears yet.
        Assert.Equal(0, rig.Settings.GetInt(StoredKeys.Dollar));
        Assert.Equal("$70", pad.dollarAmount.text);
        Assert.Equal(0.3f, pad.ProgressValue, 4);
        Assert.Null(pad.spawnedDesk);
        rig.Game.StepSeconds(2.1f);
        // Counts from 1 because the first customer stands 4 units short of the head and the next
        // 8, in a line towards -x.
        for (var k = 1; k <= customers.childCount; k++)
        {
            var c = customers.GetChild(k - 1);
            Assert.Equal(new Vector3(head.X - (4f * k), head.Y, head.Z), c.position);
            Assert.Equal(90f, c.eulerAngles.Y, 2);
        }
        // Only the office's own customers queue: a passenger waiting on the road stays where she is.
        Assert.Equal(riderAt, rider.transform.position);
        StepOff(rig);

        // The part payment is kept: after a reload the pad still owes 70, its ring 0.3 full.
        Assert.Equal(70, rig.Settings.GetInt(StoredKeys.DeskOwed("desk1")));
        rig.Reload();
        pad = rig.DeskPad;
        Assert.Equal("$70", pad.dollarAmount!.text);
        Assert.Equal(0.3f, pad.progressBar!.fillAmount, 4);

        // 80 more buy it and leave 10; the desk bounces up on the pad, which turns solid.
        rig.Settings.SetInt(StoredKeys.Dollar, 80);
        StepOn(rig, pad.gameObject);
        Assert.Equal(10, rig.Settings.GetInt(StoredKeys.Dollar));
        Assert.Equal(1, rig.Settings.GetInt(StoredKeys.OfficeDesk("desk1")));
        var desk = pad.spawnedDesk!;
        Assert.Equal(new Vector3(pad.transform.position.X, UnlockDesk.DeskHeight, pad.transform.position.Z), desk.transform.position);
        // Euler angles may report this turn as 270; DeltaAngle brings it to -90 before comparing.
        Assert.Equal(-90f, Mathf.DeltaAngle(0f, desk.transform.eulerAngles.Y), 2);
        Assert.False(pad.GetComponent<BoxCollider>()!.isTrigger);
        Assert.False(rig.Walk.IsWalkable(pad.transform.position));
        // StepOn put the conductor on the very spot that has just turned solid, so the purchase
        // must also leave the conductor on walkable ground, or no walk could start from there.
        Assert.True(rig.Walk.IsWalkable(rig.Worker.transform.position));
        // The desk needs this time to grow to full size; after the reload below it must have that
        // size at once.
        rig.Game.StepSeconds(2.3f);
        Assert.Equal(Vector3.One, desk.transform.localScale);
        AssertRoutesRound(rig, pad.transform.position);

        // The purchase is kept: after a reload the desk is there again.
        rig.Reload();
        pad = rig.DeskPad;
        Assert.True(pad.spawnedDesk.IsAlive());
        Assert.Equal(Vector3.One, pad.spawnedDesk.transform.localScale);
        Assert.False(pad.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(10, rig.Settings.GetInt(StoredKeys.Dollar));
        AssertRoutesRound(rig, pad.transform.position);
    }

    // A walk from one side of the bought desk to the other goes round the pad and the desk on it.
    private static void AssertRoutesRound(OfficeRig rig, Vector3 pad)
    {
        var corners = new List<Vector3>();
        // Start and goal lie 1.6 units either side of the pad's centre, so a straight line between
        // them would run through the desk.
        var from = pad + new Vector3(0f, 0f, -1.6f);
        var to = pad + new Vector3(0f, 0f, 1.6f);
        Assert.Equal(NavPathStatus.PathComplete, rig.Walk.CalculatePath(from, to, corners));
        // A straight path has just its start and its end as corners; a third means it bends.
        Assert.True(corners.Count > 2);
        var box = rig.DeskPad.GetComponent<BoxCollider>()!.bounds;
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Samples each leg at every twentieth of its length, since corners outside the box do
            // not prove that the leg between them is.
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(a, b, t);
                // Height is ignored and the comparison is strict, so a path along the edge of the
                // box passes.
                Assert.False(MathF.Abs(p.X - box.center.X) < box.extents.X && MathF.Abs(p.Z - box.center.Z) < box.extents.Z, $"the path crosses the bought desk at {p}");
            }
        }
    }

    /// <summary>
    /// The first, a middle and the last slot are stored; -1 and 6, just outside the range, must
    /// leave 0.
    /// </summary>
    public static TheoryData<int, int> Slots => new() { { 0, 1 }, { 3, 1 }, { 5, 1 }, { -1, 0 }, { 6, 0 } };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Unlock_records_store_one_for_a_slot_and_ignore_slots_outside_the_six(int slot, int stored)
    {
        using var rig = new OfficeRig();
        rig.Worker.UpdateUnlockObjects(slot);
        rig.Worker.UpdateUnlockButtons(slot);
        Assert.Equal(stored, rig.Settings.GetInt(StoredKeys.IdleObject(slot)));
        Assert.Equal(stored, rig.Settings.GetInt(StoredKeys.IdleButton(slot)));
        // A planted wrong value: PopulatePreviousList must replace it with the stored one, 1 when
        // slot 0 was unlocked and 0 otherwise.
        rig.Worker.unlockObjects[0] = 7;
        rig.Worker.PopulatePreviousList();
        Assert.Equal(slot == 0 ? 1 : 0, rig.Worker.unlockObjects[0]);
        // Only a stored slot is a valid index here; -1 or 6 would throw.
        if (stored == 1) Assert.Equal(1, rig.Worker.unlockedButtons[slot]);
    }
}
