using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

[Collection(nameof(GameStatics))]
public class OfficePaperTests
{
    private static void Fill(Printer printer, int count)
    {
        var tray = printer.transform.GetChild(1);
        for (var i = 0; i < count; i++) EngineObject.Instantiate(printer.paper!, tray.position + new Vector3(0f, 1f, 0f), Quaternion.Identity, tray);
        printer.CountPapers += count;
    }

    private static int Bundles() => EngineObject.FindObjectsOfType<DollarBundle>().Length;

    [Fact]
    public void The_worker_takes_a_paper_a_frame_up_to_twenty_carries_them_swaying_and_hands_them_to_a_desk_that_works_them_into_money()
    {
        using var rig = new OfficeRig();
        var printer = rig.Printer;
        Fill(printer, 30);
        var anim = rig.Worker.PlrAnim!;

        // In front of the tray (it faces +z), looking at it.
        rig.Place(rig.At(-0.6f, -4.4f), -Vector3.UnitZ);
        rig.Game.Step();
        Assert.Equal(1, rig.Worker.Carried);
        Assert.True(anim.GetBool("carry"));
        rig.Game.Step(40);
        Assert.Equal(PlayerManager.MaxPapers, rig.Worker.Carried);
        // The count is what lies on the tray (its plate is its child 0).
        Assert.Equal(printer.transform.GetChild(1).childCount - 1, printer.CountPapers);
        Assert.True(printer.CountPapers > 2);

        // Standing still the stack settles 0.17 a paper above the anchor, never off it along z.
        rig.Game.Step(150);
        var papers = rig.Worker.papers;
        var anchor = papers[0].transform.position;
        for (var i = 1; i < papers.Count; i++)
        {
            var p = papers[i].transform.position;
            Assert.Equal(anchor.Z, p.Z, 4);
            Assert.InRange(p.Y - anchor.Y, (0.17f * i) - 0.01f, (0.17f * i) + 0.01f);
            Assert.Null(papers[i].transform.parent);
        }

        // A press with papers runs with them; the release goes back to carrying.
        rig.Hold(rig.Worker.transform.position + new Vector3(0f, 0f, 0.3f), 0.05f, () => Assert.True(anim.GetBool("RunWithPapers")));
        Assert.True(anim.GetBool("carry"));
        Assert.False(anim.GetBool("RunWithPapers"));

        // Facing the desk's front (towards −x): every paper jumps onto the surface, the top one first.
        var surface = rig.Surface;
        var desk = surface.GetComponent<workDesk>()!;
        var top = papers[^1];
        var delay = rig.Worker.delay;
        rig.Place(rig.At(2.0f, -3.2f), Vector3.UnitX);
        rig.Game.Step();
        Assert.Equal(0, rig.Worker.Carried);
        Assert.Equal(PlayerManager.MaxPapers, surface.childCount);
        Assert.Same(top.transform, surface.GetChild(0));
        Assert.Equal(delay + (0.02f * PlayerManager.MaxPapers), rig.Worker.delay, 4);
        Assert.True(anim.GetBool("idle"));
        var marker = surface.parent!.GetChild(surface.parent.childCount - 1).GetComponent<Renderer>()!;
        Assert.False(marker.enabled);

        // The worker steps back, or it would pick the bundles up as they appear at the desk's front.
        rig.Place(rig.At(-2f, 0f), Vector3.UnitZ);
        rig.Game.StepSeconds(0.7f);
        for (var i = 0; i < surface.childCount; i++)
        {
            var p = surface.GetChild(i).position;
            Assert.Equal(surface.position.Y + (0.17f * i), p.Y, 3);
            Assert.Equal(surface.position.X, p.X, 3);
        }
        Assert.True(desk.female_anim!.GetBool("work"));

        // One paper a second from 2 s after the first landing; dry, the desk rests with its marker back.
        var left = surface.childCount;
        rig.Game.StepSeconds(3f);
        Assert.InRange(surface.childCount, left - 3, left - 2);
        Assert.InRange(Bundles(), 2, 3);
        rig.Game.StepSeconds(PlayerManager.MaxPapers);
        Assert.Equal(0, surface.childCount);
        Assert.False(desk.female_anim.GetBool("work"));
        Assert.True(marker.enabled);
        Assert.False(desk.IsInvoking(workDesk.SubmitStep));
        Assert.Equal(0f, desk.YAxis);
        var made = Bundles();
        rig.Game.StepSeconds(3f);
        Assert.Equal(made, Bundles());
    }

    [Fact]
    public void The_printer_fills_ten_spots_a_layer_and_waits_at_a_full_tray_until_papers_are_taken()
    {
        using var rig = new OfficeRig();
        var printer = rig.Printer;
        var tray = printer.transform.GetChild(1);

        // While the bus is on the road the printer rests on the papers it started with.
        GameManager.Idle = false;
        var resting = tray.childCount;
        Assert.True(resting > printer.startPapers);
        rig.Game.StepSeconds(2f);
        Assert.Equal(resting, tray.childCount);
        GameManager.Idle = true;

        // Watch the next eleven papers.
        var first = tray.childCount;
        var start = printer.CountPapers;
        while (tray.childCount < first + 11) rig.Game.Step();
        rig.Game.StepSeconds(0.6f);
        for (var k = 0; k < 11; k++)
        {
            var n = start + k;
            var spot = printer.PapersPlace[n % 10]!.transform.position;
            Assert.Equal(spot + new Vector3(0f, 0.17f * (n / 10), 0f), tray.GetChild(first + k).position);
        }
        Assert.Equal(tray.childCount - 1, printer.CountPapers);

        Fill(printer, Printer.TrayLimit - printer.CountPapers);
        var held = tray.childCount;
        rig.Game.StepSeconds(3f);
        Assert.Equal(held, tray.childCount);

        rig.Place(rig.At(-0.6f, -4.4f), -Vector3.UnitZ);
        rig.Game.Step(3);
        rig.Place(rig.At(0f, 0f), Vector3.UnitZ);
        // Each paper taken makes room for one more at once.
        Assert.Equal(3, rig.Worker.Carried);
        Assert.Equal(tray.childCount - 1, printer.CountPapers);
        Assert.Equal(held - 3 + 1, tray.childCount);
        rig.Game.StepSeconds(1.3f);
        Assert.Equal(held, tray.childCount);
    }

    [Fact]
    public void A_desk_keeps_one_hand_in_however_often_it_is_started_and_resumes_its_money_where_it_stopped()
    {
        using var rig = new OfficeRig();
        GameManager.Idle = false;
        var surface = rig.Surface;
        var desk = surface.GetComponent<workDesk>()!;
        var paper = rig.Printer.paper!;
        for (var i = 0; i < 8; i++) EngineObject.Instantiate(paper, surface.position, Quaternion.Identity, surface);
        var bottom = surface.GetChild(0);
        var spots = desk.DollarPlace!.transform;

        desk.Work();
        desk.Work();
        rig.Game.StepSeconds(2.5f);
        Assert.Equal(7, surface.childCount);
        rig.Game.StepSeconds(1f);
        Assert.Equal(6, surface.childCount);
        rig.Game.StepSeconds(6f);
        Assert.Equal(0, surface.childCount);
        Assert.False(bottom.IsAlive() && bottom.parent == surface);

        // Bundles at 1, 2.5, 4, 5.5, 7 and 8.5 s: four spots, then the fifth back on spot 0 half a unit up.
        var bundles = EngineObject.FindObjectsOfType<DollarBundle>();
        Assert.Equal(6, bundles.Length);
        var fifth = spots.GetChild(0).position;
        Assert.Contains(bundles, b => Vector3.Distance(b.transform.position, new Vector3(fifth.X, 0.5f, fifth.Z)) < 1e-3f);
        Assert.Equal(new Vector3(0.4f, 0.4f, 0.6f), bundles[0].transform.localScale);
        rig.Game.StepSeconds(1f);
        Assert.False(desk.IsInvoking(workDesk.SubmitStep));
        Assert.Equal(0f, desk.YAxis);

        // Started again, the same money sequence goes on at once, from the floor again.
        var made = EngineObject.FindObjectsOfType<DollarBundle>().Length;
        rig.Game.StepSeconds(3f);
        Assert.Equal(made, EngineObject.FindObjectsOfType<DollarBundle>().Length);
        EngineObject.Instantiate(paper, surface.position, Quaternion.Identity, surface);
        desk.Work();
        rig.Game.Step();
        var again = EngineObject.FindObjectsOfType<DollarBundle>();
        Assert.Equal(made + 1, again.Length);
        Assert.Contains(again, b => MathF.Abs(b.transform.position.Y) < 1e-4f && b.transform.localScale.X < 0.4f);
        Assert.True(desk.IsInvoking(workDesk.SubmitStep));
    }

    [Fact]
    public void A_bundle_made_on_the_fifth_layer_of_its_spot_is_picked_up_by_the_conductor_walking_under_it()
    {
        using var rig = new OfficeRig();
        var surface = rig.Surface;
        var desk = surface.GetComponent<workDesk>()!;
        EngineObject.Instantiate(rig.Printer.paper!, surface.position, Quaternion.Identity, surface);
        desk.YAxis = 4 * 0.5f;
        desk.Work();
        rig.Game.StepSeconds(1.7f);
        var bundle = Assert.Single(EngineObject.FindObjectsOfType<DollarBundle>());
        Assert.Equal(2f, bundle.transform.position.Y, 3);

        var spot = bundle.transform.position;
        rig.Place(new Vector3(spot.X, 0f, spot.Z), Vector3.UnitZ);
        rig.Game.Step(3);
        Assert.Equal(OfficeMoney.BundleValue, rig.Settings.GetInt(StoredKeys.Dollar));
        Assert.False(bundle.isActiveAndEnabled);
    }
}
