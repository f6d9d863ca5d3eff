/*
 * Checks that handed-in papers and picked-up bundles go back to the OfficeStock and come out again
 * as the same objects, with their old tween, size and rotation gone. Each test starts the desk by
 * calling Work on the surface, then steps the scene to just before or after a known moment.
 * GameManager.Idle is switched off for the timed stretches and on only while the printer has to
 * print.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

[Collection(nameof(GameStatics))]
public class OfficeStockTests
{
    private static OfficeStock Stock(OfficeRig rig) => rig.Office.GetComponent<OfficeStock>()!;

    /// <summary>
    /// Expects just one active bundle: the search leaves out inactive objects unless told
    /// otherwise, so bundles put away in the stock do not count.
    /// </summary>
    private static GameObject OnlyBundle()
    {
        var bundles = EngineObject.FindObjectsOfType<DollarBundle>();
        Assert.Single(bundles);
        return bundles[0].gameObject;
    }

    [Fact]
    public void A_handed_in_paper_lies_its_second_then_is_printed_again_on_a_spot_without_the_jump_it_still_had_waiting()
    {
        using var rig = new OfficeRig();
        GameManager.Idle = false;
        var stock = Stock(rig);
        var printer = rig.Printer;
        var tray = printer.transform.GetChild(1);
        var surface = rig.Surface;
        var paper = tray.GetChild(tray.childCount - 1).gameObject;
        paper.transform.SetParent(surface, true);
        // The paper was taken from the tray by hand, so the printer's own count has to be lowered
        // with it; the last assertion compares that count with the tray's children.
        printer.CountPapers--;
        // A hand-over jump still waiting its turn: the worker's delay grows with every paper handed over.
        paper.transform.JumpTo(surface.position + new Vector3(0f, 5f, 0f), 2f, 1, 0.2f).SetDelay(4.5f);
        surface.GetComponent<workDesk>()!.Work();
        var stocked = stock.PapersInStock;

        // The steps add up to 2.1, 2.95 and 3.05 s after Work, so the last two checks close in on
        // the moment, at about 3 s, when the paper is put away.
        rig.Game.StepSeconds(2.1f);
        Assert.True(paper.activeSelf);
        Assert.Null(paper.transform.parent);
        rig.Game.StepSeconds(0.85f);
        Assert.True(paper.activeSelf, "the handed-in paper went before its second");
        rig.Game.StepSeconds(0.1f);
        Assert.False(paper.activeSelf);
        Assert.Equal(stocked + 1, stock.PapersInStock);

        GameManager.Idle = true;
        var printed = tray.childCount;
        while (tray.childCount == printed) rig.Game.Step();
        Assert.Same(paper.transform, tray.GetChild(tray.childCount - 1));
        Assert.Equal(stocked, stock.PapersInStock);
        Assert.True(paper.activeSelf);
        Assert.Equal(Quaternion.Identity, paper.transform.rotation);

        // Past the old jump's start: the paper stays on its spot of the pile.
        GameManager.Idle = false;
        // At least 3.05 + 3 = 6.05 s have then passed since the jump was queued with its 4.5 s
        // delay, so a jump still alive would be carrying the paper off its spot.
        rig.Game.StepSeconds(3f);
        var at = paper.transform.position;
        // Only x and z are matched with a spot, since the height depends on how many papers lie
        // below; that is held to within 1 unit above the first spot.
        Assert.Contains(printer.PapersPlace, spot => MathF.Abs(spot!.transform.position.X - at.X) < 1e-3f && MathF.Abs(spot.transform.position.Z - at.Z) < 1e-3f);
        Assert.InRange(at.Y - printer.PapersPlace[0]!.transform.position.Y, -1e-3f, 1f);
        Assert.Equal(tray.childCount - 1, printer.CountPapers);
    }

    [Fact]
    public void A_picked_up_bundle_comes_back_as_the_next_one_made_growing_again_and_pays_again_and_is_stocked_once()
    {
        using var rig = new OfficeRig();
        GameManager.Idle = false;
        var stock = Stock(rig);
        var surface = rig.Surface;
        var desk = surface.GetComponent<workDesk>()!;
        var paper = rig.Printer.paper!;
        for (var i = 0; i < 3; i++) EngineObject.Instantiate(paper, surface.position, Quaternion.Identity, surface);
        // Away from the desk, so that no bundle is picked up before the test walks the worker onto
        // it.
        var away = rig.At(-3f, 4f);
        rig.Place(away, Vector3.UnitZ);
        desk.Work();

        // The first bundle at 1 s; grown full size, the conductor walks over it.
        rig.Game.StepSeconds(1.7f);
        var bundle = OnlyBundle();
        var stocked = stock.BundlesInStock;
        var dollars = rig.Settings.GetInt(StoredKeys.Dollar);
        rig.Place(bundle.transform.position, Vector3.UnitZ);
        rig.Game.Step(2);
        Assert.Equal(dollars + OfficeMoney.BundleValue, rig.Settings.GetInt(StoredKeys.Dollar));
        Assert.False(bundle.activeSelf);
        // A second put-back of the same bundle (a second touch, say) must not stock it twice.
        stock.PutBackBundle(bundle);
        rig.Place(away, Vector3.UnitZ);
        rig.Game.Step(2);
        Assert.Equal(stocked + 1, stock.BundlesInStock);

        // The next one, at 2.5 s on the second spot, is that bundle: grown from the template's size again, and worth its money.
        rig.Game.StepSeconds(0.75f);
        // 1.7 s, four single frames and 0.75 s make about 2.52 s since Work, just past the second
        // bundle's start, so its growth has barely begun when the scale is read below.
        Assert.Same(bundle, OnlyBundle());
        Assert.Equal(stocked, stock.BundlesInStock);
        var spot = desk.DollarPlace!.transform.GetChild(1).position;
        Assert.Equal(spot.X, bundle.transform.position.X, 3);
        Assert.Equal(spot.Z, bundle.transform.position.Z, 3);
        Assert.True(bundle.transform.localScale.X < 0.4f, "the bundle kept its old size instead of growing");
        rig.Game.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0.4f, 0.4f, 0.6f), bundle.transform.localScale);
        rig.Place(bundle.transform.position, Vector3.UnitZ);
        rig.Game.Step(2);
        Assert.Equal(dollars + (2 * OfficeMoney.BundleValue), rig.Settings.GetInt(StoredKeys.Dollar));
        Assert.False(bundle.activeSelf);
    }
}
