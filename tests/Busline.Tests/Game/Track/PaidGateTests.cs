/*
 * Drives a simulated bus through paint, wash and mud pieces and checks the coins, locks,
 * repainting and flying coins that result. Each test builds a TrackRig from JSON track entries,
 * then either drives to a distance or calls Pass on a gate directly. A pass charges the manager's
 * coins, and that coin change in turn makes the subscribed gates recheck their locks. Where a test
 * sets no coins, the sums start from 100. Repainting blends over time, so tests step about a
 * second before reading the base texture.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

/// <summary>
/// Paint, dirt and coin totals are static fields, so these tests share one xUnit collection with
/// the other users of those statics; tests in one collection do not run in parallel.
/// </summary>
[Collection(nameof(GameStatics))]
public class PaidGateTests
{
    /// <summary>
    /// The index follows the order of the JSON entries given to the rig, so 0 is the first piece
    /// listed.
    /// </summary>
    private static GateState Gate(TrackRig rig, int i) => rig.Object(i).GetComponent<GateState>()!;

    /// <summary>
    /// Reads the plane the player sees. Tests check it beside IsLocked because the flag and the
    /// picture could drift apart.
    /// </summary>
    private static bool LockShown(GateState gate) => gate.lockPlane!.activeSelf;

    private static string CoinLabel(TrackRig rig) => rig.Game.Manager.ui_coin!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;

    private static Material Paint(TrackRig rig) => rig.Bus.PaintMaterial()!;

    [Theory]
    [InlineData(100, 75, false)]
    [InlineData(75, 75, false)] // exactly the price is enough
    [InlineData(74, 75, true)]
    [InlineData(100, 120, true)]
    public void A_gate_shows_its_price_and_locks_while_the_coins_fall_short(int coins, int price, bool locked)
    {
        // The coins go into the settings, not the manager, and the test runs no step of its own,
        // so the label and lock must already be right when the rig has been built.
        using var rig = new TrackRig(s => s.SetInt(StoredKeys.Coins, coins), $$"""{ "kind": "paintGate", "at": 10, "paint": 2, "price": {{price}} }""");
        var gate = Gate(rig, 0);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), gate.textObj!.GetComponent<TextMesh>()!.text);
        Assert.Equal(locked, gate.IsLocked);
        Assert.Equal(locked, LockShown(gate));
    }

    [Fact]
    public void A_pass_charges_repaints_relocks_the_gates_it_no_longer_affords_and_updates_both_coin_labels()
    {
        using var rig = new TrackRig(
            """{ "kind": "paintGate", "at": 8, "paint": 2, "price": 75 }""",
            """{ "kind": "paintGate", "at": 14, "paint": 10, "price": 30 }""",
            """{ "kind": "washGate", "at": 20, "price": 20 }""");
        // Stops just past the first gate: 100 − 75 leaves 25, which is short of the 30 gate but
        // covers the 20 one.
        rig.Start().DriveTo(8.5f);
        Assert.Equal(25, rig.Game.Manager.GetTotalCoins());
        Assert.Equal(25, rig.Game.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal("25", CoinLabel(rig));
        Assert.Equal("25", rig.Game.Manager.winMultiplierText!.text);
        Assert.Equal(2, SnakeController.currentPaintIndex);
        // Losing its tag marks a gate as used; a gate that refused the bus keeps its tag, as the
        // second one does below.
        Assert.Equal("Untagged", rig.Object(0).tag);
        Assert.True(LockShown(Gate(rig, 1)), "the 30-coin gate should lock once 25 coins are left");
        Assert.False(LockShown(Gate(rig, 2)), "the 20-coin gate is still affordable");
        Assert.True(LockShown(Gate(rig, 0)), "a used gate still follows the lock updates");
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.MediumImpact);

        // The locked gate lets the bus through unchanged and stays ready.
        rig.DriveTo(15f);
        // The extra second lets the blend finish, so the base texture shows the paint the bus has
        // settled on.
        rig.Game.StepSeconds(1f);
        Assert.Equal(25, rig.Game.Manager.GetTotalCoins());
        Assert.Equal(2, SnakeController.currentPaintIndex);
        Assert.Same(rig.Bus.textures[2], Paint(rig).GetTexture("_BaseTexture"));
        Assert.Equal("Gate_Paint_Blue", rig.Object(1).tag);

        // A second contact with a used gate does nothing.
        Gate(rig, 0).Pass(rig.Bus.gameObject);
        Assert.Equal(25, rig.Game.Manager.GetTotalCoins());
    }

    [Theory]
    [InlineData(100, 2, 75)] // 100 + 3 boardings − 75 at the gate + 2 more boardings (the sixth is knocked off)
    [InlineData(0, 12, 50)] // 30 coins at the gate: locked, the paint stays, nothing is charged
    public void Boardings_then_a_green_gate_across_the_road_charge_only_a_player_who_can_pay(int coins, int paint, int end)
    {
        // The first row stands at 4, 5.5 and 7, so its 30 coins are in before the gate at 12. With
        // 100 at the start that is 130 − 75 + 20 = 75; with none, 30 is short of 75 and the later
        // 20 make 50.
        using var rig = new TrackRig(
            s => s.SetInt(StoredKeys.Coins, coins),
            """{ "kind": "passenger", "at": 4, "count": 3, "spacing": 1.5 }""",
            """{ "kind": "paintGate", "at": 12, "paint": 2, "price": 75, "width": 2 }""",
            """{ "kind": "passenger", "at": 16, "count": 3, "spacing": 1.5 }""");
        rig.Start().DriveTo(20f);
        rig.Game.StepSeconds(1f);
        Assert.Equal(paint, SnakeController.currentPaintIndex);
        Assert.Equal(end, rig.Game.Settings.GetInt(StoredKeys.Coins));
    }

    [Theory]
    [InlineData("stale lock")] // the coins cover the price, but no coin change has unlocked the gate yet
    [InlineData("not the bus")]
    public void A_pass_needs_the_bus_an_unlocked_gate_and_the_coins(string refusal)
    {
        using var rig = new TrackRig(s => s.SetInt(StoredKeys.Coins, 50), """{ "kind": "paintGate", "at": 10, "paint": 6, "price": 75 }""");
        var gate = Gate(rig, 0);
        // Writing the static directly bypasses UpdateCoins, so no gate is told and the stored 50
        // stays. The gate is therefore still locked although 500 would cover 75.
        GameManager.totalCoins = 500;
        var visitor = refusal == "not the bus" ? new GameObject("Stray") { tag = "Passenger" } : rig.Bus.gameObject;
        // Unlocks the gate by hand, leaving the visitor itself as the only ground for refusal.
        if (refusal == "not the bus") gate.UpdateGate();
        gate.Pass(visitor);
        rig.Game.StepSeconds(1f);
        Assert.Equal(12, SnakeController.currentPaintIndex);
        Assert.Equal("Gate_Paint_Zebra", gate.tag);
        // A charge would have stored a new total, so the untouched 50 shows that nothing was paid.
        Assert.Equal(50, rig.Game.Settings.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void Mud_gives_the_dirty_version_and_a_wash_brings_the_clean_paint_back_with_every_effect()
    {
        using var rig = new TrackRig(
            """{ "kind": "mud", "at": 5, "length": 1 }""",
            """{ "kind": "washGate", "at": 12, "price": 40 }""");
        rig.Start().DriveTo(5.5f);
        rig.Game.StepSeconds(1f);
        Assert.True(SnakeController.isDirty);
        // Paint 12 is the starting one, and its dirty version is the texture right after it, 13.
        Assert.Same(rig.Bus.textures[13], Paint(rig).GetTexture("_BaseTexture"));
        Assert.True(Paint(rig).GetFloat("_RippleSpeed") > 6f);

        rig.DriveTo(12.2f);
        var front = rig.Bus.BodyParts[0].transform.GetChild(0).gameObject;
        Assert.False(SnakeController.isDirty);
        Assert.Equal("Untagged", rig.Object(1).tag);
        Assert.Equal(60, rig.Game.Manager.GetTotalCoins());
        Assert.True(front.transform.GetChild(1).gameObject.GetComponent<ParticleSystem>()!.isPlaying, "the bus's wash effect");
        Assert.True(rig.Bus.transform.GetChild(7).gameObject.GetComponent<ParticleSystem>()!.isPlaying, "the bus's wash sparkle");
        Assert.True(rig.Game.World.Log.Contains(LogLevel.Info, rig.Bus.transform.GetChild(0).name));
        // Right after the pass the incoming paint sits in the ripple texture; it reaches the base
        // texture only once the blend ends, hence the second check a second later.
        Assert.Same(rig.Bus.textures[12], Paint(rig).GetTexture("_RippleTexture"));
        rig.Game.StepSeconds(1f);
        Assert.Same(rig.Bus.textures[12], Paint(rig).GetTexture("_BaseTexture"));
    }

    /// <summary>
    /// Finds the coin in flight among the gate's children. The gate's own cashImg is passed over,
    /// and so are inactive coins, since a landed one is hidden. Returns null when none is flying.
    /// </summary>
    private static GameObject? FlyingCoin(GateState gate)
    {
        for (var i = 0; i < gate.transform.childCount; i++)
        {
            var child = gate.transform.GetChild(i).gameObject;
            if (child != gate.cashImg && child.name.StartsWith(PaidGateParts.CoinName, StringComparison.Ordinal) && child.activeSelf) return child;
        }

        return null;
    }

    [Fact]
    public void A_pass_flies_a_coin_from_the_track_pool_that_hides_on_arrival_and_flies_again_for_the_next_gate()
    {
        using var rig = new TrackRig(
            """{ "kind": "paintGate", "at": 8, "paint": 2, "price": 20 }""",
            """{ "kind": "washGate", "at": 14, "price": 20 }""");
        // One step runs before the pool is read, so that its warm copies exist.
        rig.Game.Step();
        var pool = rig.Track.gameObject.GetComponent<CoinCopies>()!;
        Assert.Equal(CoinCopies.Warm, pool.Count);

        GameObject? first = null;
        for (var g = 0; g < 2; g++)
        {
            var gate = Gate(rig, g);
            rig.Start().DriveTo(g == 0 ? 8.2f : 14.2f);
            var coin = FlyingCoin(gate) ?? throw new InvalidOperationException($"gate {g} flew no coin");
            Assert.Equal(gate.cashImg!.transform.position.Z, coin.transform.position.Z, 1e-3f);
            Assert.Equal(0.8f, coin.transform.localScale.X);
            // The goal is five times the gate's sideways position, so the coin flies outward on
            // the gate's own side.
            var goal = gate.transform.position.X * 5f;
            rig.Game.StepSeconds(GateState.CoinFlight + 0.05f);
            Assert.False(coin.activeSelf, "the coin stays up after its flight");
            Assert.Equal(goal, coin.transform.position.X, 1e-3f);
            // The second gate must get the very object the first one flew, which works only if
            // landing makes the coin available again.
            if (g == 0) first = coin;
            else Assert.Same(first, coin);
        }

        Assert.Equal(CoinCopies.Warm, pool.Count);
    }

    [Fact]
    public void A_gate_shown_again_follows_the_live_manager_once_and_rechecks_its_lock()
    {
        using var rig = new TrackRig("""{ "kind": "paintGate", "at": 30, "paint": 2, "price": 75 }""");
        var gate = Gate(rig, 0);
        var manager = rig.Game.Manager;
        gate.gameObject.SetActive(false);
        // 100 − 50 leaves 50, too little for the price of 75, yet the hidden gate keeps its old
        // unlocked state until it is shown.
        manager.UpdateCoins(-50);
        Assert.False(gate.IsLocked, "a hidden gate hears no coin changes");

        gate.gameObject.SetActive(true);
        Assert.True(gate.IsLocked && LockShown(gate));
        // Hiding and showing once more would expose a subscription that is added on every show but
        // not removed on hide.
        gate.gameObject.SetActive(false);
        gate.gameObject.SetActive(true);
        manager.UpdateCoins(50);
        Assert.False(gate.IsLocked);
        var joined = 0;
        // Counts this gate's handlers by target; two would mean that every coin change updates it
        // twice.
        foreach (var d in manager._UpdateGateState!.GetInvocationList())
            if (ReferenceEquals(d.Target, gate)) joined++;
        Assert.Equal(1, joined);
    }

    [Fact]
    public void A_gate_hidden_mid_blend_still_leaves_the_bus_fully_repainted()
    {
        using var rig = new TrackRig("""{ "kind": "paintGate", "at": 6, "paint": 4, "price": 75 }""");
        rig.Start().DriveTo(6.2f);
        // Hides the gate 0.2 past the contact, while the blend still runs, so finishing it must
        // not depend on the gate staying active.
        rig.Object(0).SetActive(false);
        rig.Game.StepSeconds(1f);
        Assert.Same(rig.Bus.textures[4], Paint(rig).GetTexture("_BaseTexture"));
    }

    [Fact]
    public void A_wash_on_a_bus_object_without_a_child_7_washes_all_the_same()
    {
        using var rig = new TrackRig("""{ "kind": "washGate", "at": 30, "price": 10 }""");
        var bus = new GameObject("Small bus") { tag = "Player" };
        // Seven children take indexes 0 to 6, so looking up child 7, where the real bus keeps its
        // wash sparkle, finds nothing. The wash must still clear the dirt and charge 10 of the 100
        // coins.
        for (var i = 0; i < 7; i++) _ = new GameObject("Child", bus.transform);
        _ = new GameObject("Mark", bus.transform.GetChild(0));
        SnakeController.isDirty = true;
        Gate(rig, 0).Pass(bus);
        rig.Game.Step();
        Assert.False(SnakeController.isDirty);
        Assert.Equal(90, rig.Game.Manager.GetTotalCoins());
    }
}
