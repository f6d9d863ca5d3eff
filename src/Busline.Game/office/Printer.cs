using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// An office printer: makes a paper every <see cref="PaperDeliveryTime"/> seconds of real time and
/// piles it on its tray (child 1) over ten spots (the children of child 0), a layer 0.17 higher every
/// ten papers. <see cref="CountPapers"/> counts the papers lying on the tray: printing waits while
/// it is at 100 and carries on when the worker has taken some.
/// </summary>
public sealed class Printer : Behaviour
{
    /// <summary>Most papers a tray holds before the printer waits.</summary>
    public const int TrayLimit = 100;

    /// <summary>Spots in one layer.</summary>
    public const int Spots = 10;

    /// <summary>The ten pile spots: child 0 to 9 of the printer's child 0.</summary>
    public GameObject?[] PapersPlace = new GameObject?[Spots];

    /// <summary>The paper that is spawned.</summary>
    public GameObject? paper;

    /// <summary>Seconds of real time between two papers.</summary>
    public float PaperDeliveryTime = 1f;

    /// <summary>Height of the current pile layer above the spots.</summary>
    public float YAxis;

    /// <summary>Papers lying on the tray (a print adds one, a pick-up takes one).</summary>
    public int CountPapers;

    /// <summary>Papers lying on the tray when the level is shown, so the worker finds some at the finish.</summary>
    public int startPapers;

    /// <summary>The office stock papers are taken from; without one each paper is a new copy.</summary>
    public OfficeStock? stock;

    private int _index;
    private bool _laid;

    /// <inheritdoc />
    protected override void Start()
    {
        FindSpots();
        LayStartPapers();
        StartCoroutine(PrintPaper(PaperDeliveryTime));
    }

    /// <summary>
    /// Lays the <see cref="startPapers"/> on the tray, once. The level's build calls it, so a
    /// printer that shows up while the bus drives (the office is built part by part at the level
    /// start) copies no papers then; the printer's start lays them when no build did.
    /// </summary>
    public void LayStartPapers()
    {
        if (_laid) return;
        _laid = true;
        FindSpots();
        for (var i = 0; i < startPapers; i++) Print(false);
    }

    private void FindSpots()
    {
        var spots = transform.childCount > 0 ? transform.GetChild(0) : null;
        for (var i = 0; i < Spots; i++)
            PapersPlace[i] = spots is not null && i < spots.childCount ? spots.GetChild(i).gameObject : null;
    }

    /// <summary>The print loop: a paper, a jump onto the next spot, a wait of <paramref name="Time"/> real seconds.</summary>
#pragma warning disable IDE1006 // scene contract name
    public IEnumerator PrintPaper(float Time)
#pragma warning restore IDE1006
    {
        var wait = new WaitForSecondsRealtime(Time);
        while (true)
        {
            // A full tray holds the loop rather than ending it, so a later pick-up restarts the printing.
            while (CountPapers >= TrayLimit) yield return null;
            // Nothing in the office moves while the bus is still on the road, so driving makes no garbage.
            while (!GameManager.Idle) yield return null;
            Print(true);
            yield return wait;
        }
    }

    private void Print(bool jump)
    {
        if (paper is null || transform.childCount < 2) return;
        var tray = transform.GetChild(1);
        var at = transform.position;
        var from = new Vector3(at.X, -3f, at.Z);
        var sheet = stock.IsAlive() ? stock.TakePaper(paper, from, Quaternion.Identity, tray) : Instantiate(paper, from, Quaternion.Identity, tray);
        var spot = PapersPlace[_index];
        var goal = (spot.IsAlive() ? spot.transform.position : at) + new Vector3(0f, YAxis, 0f);
        if (jump) sheet.transform.JumpTo(goal, 2f, 1, 0.5f).SetEase(Ease.OutQuad);
        else sheet.transform.position = goal;
        CountPapers++;
        if (_index <= Spots - 2)
        {
            _index++;
        }
        else
        {
            _index = 0;
            YAxis += OfficeTags.PaperStep;
        }
    }
}
