namespace Busline.Engine;

/// <summary>
/// A subsystem the frame loop drives (physics, input, tweens, services …). Override the hooks
/// for the stages it takes part in; <see cref="World.Step(float)"/> documents their order.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine the system is registered with.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Called once when the system is added to an engine.</summary>
    protected internal virtual void OnRegistered() { }

    /// <summary>First stage of a frame: deliver queued external events (services, background loads).</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>After the fixed updates of one physics tick: simulate and send trigger events.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Before updates: read the input source for this frame.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>After updates, timed sequences and delayed calls: advance animations such as tweens.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After late updates: work that reads the frame's final state (before drawing).</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Last stage of a frame, after end-of-frame waits and deferred destroys.</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>After a scene has been loaded and its objects have woken.</summary>
    protected internal virtual void OnSceneLoaded(int buildIndex) { }

    /// <summary>At <see cref="World.Shutdown"/>, after the behaviours heard the quit: close what the system holds open.</summary>
    protected internal virtual void OnShutdown() { }
}
