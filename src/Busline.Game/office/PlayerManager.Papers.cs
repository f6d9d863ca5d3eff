/*
 * Moves papers from printer trays to the worker's carried stack and on to desk surfaces. Each
 * frame, the probe passes the object it hits to TakePaper and then HandOver, whose tag checks let
 * at most one of them act. Both work on the papers list, where entry 0 is the stack's anchor and
 * is never handed over.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class PlayerManager
{
    // One paper a frame from a tray that keeps more than two children: its child 1 joins the stack.
    private void TakePaper(Transform tray)
    {
        // At 20 carried papers the stack is full; taking child 1 only above two children leaves
        // child 0 in place.
        if (!tray.CompareTag(OfficeTags.Table) || Carried > MaxPapers - 1 || tray.childCount <= 2) return;
        var paper = tray.GetChild(1);
        paper.rotation = Rotations.Euler(new Vector3(0f, Busline.Engine.Random.Range(0f, 180f), 0f));
        papers.Add(paper.gameObject);
        paper.SetParent(null, true);
        var printer = tray.parent?.GetComponent<Printer>();
        if (printer is not null)
        {
            // Dropping below the tray limit lets the waiting print loop resume.
            if (printer.CountPapers > 1) printer.CountPapers--;
            if (printer.YAxis > 0f) printer.YAxis -= OfficeTags.PaperStep;
        }
        SetFlag("carry", true);
        SetFlag("run", false);
    }

    // Every carried paper, top first, jumps onto the desk surface a little after the one before;
    // the desk starts working as they land.
    private void HandOver(Transform surface)
    {
        if (!surface.CompareTag(OfficeTags.Surface) || papers.Count <= 1) return;
        // Read before the loop, because each paper parented to the surface becomes its last child.
        YAxis = surface.childCount > 0 ? surface.GetChild(surface.childCount - 1).position.Y : surface.position.Y;
        var desk = surface.GetComponent<workDesk>();
        var at = surface.position;
        // Running from the end down to 1 keeps the remaining indices valid as entries are removed.
        for (var i = papers.Count - 1; i >= 1; i--)
        {
            var paper = papers[i];
            papers.RemoveAt(i);
            if (!paper.IsAlive()) continue;
            var jump = paper.transform.JumpTo(new Vector3(at.X, YAxis, at.Z), 2f, 1, 0.2f).SetDelay(delay).SetEase(Ease.Flash, OfficeTags.OneFlash);
            if (desk is not null) jump.OnComplete(desk.WorkAction);
            paper.transform.SetParent(surface, true);
            YAxis += OfficeTags.PaperStep;
            delay += 0.02f;
        }
        desk?.Marker(false);
        if (desk is null) HideMarker(surface);
        SetFlag("idle", true);
        SetFlag("RunWithPapers", false);
    }

    private static void HideMarker(Transform surface)
    {
        var parent = surface.parent;
        if (parent is null || parent.childCount == 0) return;
        var renderer = parent.GetChild(parent.childCount - 1).GetComponent<Renderer>();
        if (renderer is not null) renderer.enabled = false;
    }
}
