using Busline.Engine;
using Busline.Game;
using Busline.Tests.Game.Flow;

namespace Busline.Tests.Game.Autoplay;

/// <summary>
/// The autoplay's slips: steered into a cutter it wrecks the bus, gets out of the fail screen by
/// whichever way the answer and the adverts allow, and finishes the level; without slips it
/// drives exactly as before.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class AutoplayMistakesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public AutoplayMistakesTests()
    {
        // Two riders on the right, a cutter there that a bus with nothing to spare must go round,
        // and a short road to the end line.
        File.WriteAllText(_dir.File("01.json"), """
            {
              "level": 1,
              "path": [[0, 0, 0], [0, 0, 80]],
              "floor": { "width": 8, "length": 120, "startZ": -10 },
              "office": { "at": 30, "offset": 5, "width": 6, "depth": 10 },
              "objects": [
                { "kind": "passenger", "at": 3, "offset": 0.3, "count": 2, "spacing": 1 },
                { "kind": "cutterGate", "at": 7, "offset": 0.3 },
                { "kind": "endLine", "at": 30 }
              ]
            }
            """);
    }

    public void Dispose() => _dir.Dispose();

    private static Action<ServiceSettings> Adverts(double fill, double displayFail) =>
        FailScreenTests.Adverts(fill, displayFail: displayFail);

    [Theory]
    [InlineData(0.0, 0.0, FailAnswer.WatchRevive, false)] // no video to offer: retry after the countdown
    [InlineData(1.0, 0.0, FailAnswer.WatchRevive, true)] // the video pays: the bus drives on
    [InlineData(1.0, 0.0, FailAnswer.WaitForRetry, false)] // the offer runs out
    [InlineData(1.0, 0.0, FailAnswer.CloseReviveEarly, false)] // closed unpaid: the panel comes back, retry ready
    [InlineData(1.0, 1.0, FailAnswer.WatchRevive, false)] // the video fails to show: the same
    public void A_slip_into_a_cutter_wrecks_the_bus_and_the_autoplay_gets_out_of_the_fail_screen_and_finishes_the_level(double fill, double displayFail, FailAnswer answer, bool revived)
    {
        var rig = new GameRig(levels: _dir.Path, services: Adverts(fill, displayFail));
        var mistakes = new AutoplayMistakes(1, seed: 3) { AtFail = answer };
        AutoplayDriver.AddTo(rig.World, mistakes);
        var first = rig.Manager;
        for (var frame = 0; frame < 20 * 60 && !first.Player!.IsInvoking(nameof(SnakeController.FailLevel)); frame++) rig.Step();
        Assert.True(first.Player!.IsInvoking(nameof(SnakeController.FailLevel)), "the slip into the cutter never wrecked the bus");
        Assert.Equal(1, mistakes.Slips);

        // From here it drives carefully again, so the level can be finished.
        mistakes.Rate = 0;
        var failed = false;
        for (var frame = 0; frame < 60 * 60 && !(GameManager.Idle && GameManager.inst.IsAlive()); frame++)
        {
            rig.Step();
            failed |= first.IsAlive() && first.IsFailed;
        }

        Assert.True(failed, "the fail screen never opened");
        Assert.True(GameManager.Idle, $"stuck short of the end line: fail panel shown {rig.Manager.ui_levelFail!.activeInHierarchy}, advert {Busline.Engine.Services.Current?.Screen.Overlay?.Format}");
        Assert.Equal(revived, ReferenceEquals(first, rig.Manager));
        Assert.False(rig.Manager.IsFailed);
        Assert.Equal(1, mistakes.Slips);
    }

    [Fact]
    public void Without_slips_the_driver_steers_round_the_cutter_exactly_as_a_driver_without_mistakes()
    {
        List<float> Drive(AutoplayMistakes? mistakes)
        {
            var rig = new GameRig(levels: _dir.Path, services: Adverts(1, 0));
            AutoplayDriver.AddTo(rig.World, mistakes);
            var across = new List<float>();
            for (var frame = 0; frame < 60 * 60 && !GameManager.Idle; frame++)
            {
                rig.Step();
                across.Add(rig.Bus.transform.localPosition.X);
                Assert.False(rig.Bus.IsInvoking(nameof(SnakeController.FailLevel)), "a careful driver wrecked the bus");
            }

            Assert.True(GameManager.Idle, "the careful driver never reached the end line");
            return across;
        }

        var careful = Drive(null);
        var none = new AutoplayMistakes(0, seed: 3);
        Assert.Equal(careful, Drive(none));
        Assert.Equal(0, none.Slips);
    }
}
