namespace Busline.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Every collider that may be enabled now into a list (cleared first), in no set order: the
    /// sweep list's live entries and the colliders queued since the last pass. A collider switched
    /// off since that pass may be among them and one may come twice; every enabled collider of the
    /// world is there, so a caller that checks <c>isActiveAndEnabled</c> finds what a walk of the
    /// scene would, without the walk.
    /// </summary>
    internal void CollectLive(List<Collider> into)
    {
        into.Clear();
        var entries = _entries;
        for (var i = 0; i < _count; i++)
            if (!entries[i].Dead) into.Add(entries[i].Collider);
        into.AddRange(_queued);
    }
}
