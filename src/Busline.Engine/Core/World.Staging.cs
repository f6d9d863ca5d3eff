namespace Busline.Engine;

public sealed partial class World
{
    // The scene being built in the background, while one of its steps runs; null otherwise.
    internal SceneStage? _stage;

    /// <summary>
    /// Runs one step of a scene built in the background: objects made inside sit under the stage's
    /// hidden holder and stay asleep (no Awake, no OnEnable) until the stage takes over.
    /// </summary>
    internal bool RunStageStep(SceneStage stage)
    {
        _current = this;
        _stage = stage;
        _deferDepth++;
        try { return stage.Step(); }
        finally
        {
            _stage = null;
            EndDefer();
        }
    }

    /// <summary>
    /// Makes a finished stage's objects the scene: the holder's children become roots in the order
    /// they were made, then everything wakes in creation order, as a build done in one go would.
    /// </summary>
    internal void TakeOverStage(SceneStage stage)
    {
        var holder = stage.Holder;
        while (holder.transform.childCount > 0) holder.transform.GetChild(0).SetParent(null, worldPositionStays: false);
        holder.DestroyNow();
        _deferDepth++;
        try
        {
            foreach (var go in stage.Objects) _pendingLive.Add(go);
            stage.Objects.Clear();
        }
        finally { EndDefer(); }
    }
}
