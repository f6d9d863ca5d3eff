using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public static partial class OfficeSceneBuilder
{
    /// <summary>Height of the carried stack's anchor on the worker.</summary>
    public const float StackHeight = 0.75f;

    // The office worker is the level's conductor: it gets a trigger volume and a kinematic body (the
    // pads and money bundles feel it walk in), its flags' poses, and the anchor of the paper stack.
    private static PlayerManager Worker(Transform levelRoot, Transform office, GameObject area, NavArea walk, Vector3 start)
    {
        var conductor = FindTagged(levelRoot, TrackTags.Condunctor) ?? OfficeBuilder.BuildConductor(office, start);
        // Its start belongs to the office's layout, which keeps it clear of every pad.
        conductor.transform.localPosition = start;
        if (conductor.GetComponent<Collider>() is null)
        {
            TrackVolume.Box(conductor, new Vector3(0f, 0.7f, 0f), new Vector3(0.6f, 1.4f, 0.6f));
        }
        if (conductor.GetComponent<Rigidbody>() is null) conductor.AddComponent<Rigidbody>().isKinematic = true;
        var anim = conductor.GetComponent<Animator>() ?? conductor.AddComponent<Animator>();
        anim.rules =
        [
            AnimatorPoseRule.WhenBool(Animator.Walk, "RunWithPapers"),
            AnimatorPoseRule.WhenBool(Animator.Walk, "run"),
            AnimatorPoseRule.WhenBool(Animator.Carry, "carry"),
        ];
        // The walk turns the worker's +z to where it goes, so its figure (child 0, modelled facing
        // −z) turns round inside it and the whole conductor half a turn back: it still faces the
        // road's oncoming side, the money it holds (child 1) now on its back, the papers in its arms.
        conductor.transform.localRotation *= Rotations.Euler(0f, 180f, 0f);
        if (conductor.transform.childCount > 0) conductor.transform.GetChild(0).localRotation *= Rotations.Euler(0f, 180f, 0f);
        var anchor = TrackLook.Empty(conductor.transform, "paperPlace", new Vector3(0f, StackHeight, 0.4f));
        var worker = conductor.GetComponent<PlayerManager>() ?? conductor.AddComponent<PlayerManager>();
        worker.paperPlace = anchor;
        worker.Area = area;
        worker.walkArea = walk;
        return worker;
    }

    private static GameObject? FindTagged(Transform t, string tag)
    {
        if (t.CompareTag(tag)) return t.gameObject;
        for (var i = 0; i < t.childCount; i++)
            if (FindTagged(t.GetChild(i), tag) is { } found) return found;
        return null;
    }
}
