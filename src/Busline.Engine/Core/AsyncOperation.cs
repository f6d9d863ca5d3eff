namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A background scene load: progress holds at 0.9 until <see cref="allowSceneActivation"/> lets it take over.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex, double startedAt)
    {
        BuildIndex = buildIndex;
        StartedAt = startedAt;
    }

    /// <summary>The scene being loaded.</summary>
    public int BuildIndex { get; }

    internal double StartedAt { get; }

    /// <summary>Load progress in [0, 0.9] while loading, 1 once the scene has taken over.</summary>
    public float progress { get; internal set; }

    /// <summary>While false the load waits at 0.9; set it true to let the scene take over.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>True once the scene has been loaded and woken.</summary>
    public bool isDone { get; private set; }

    internal void MarkDone()
    {
        progress = 1f;
        isDone = true;
    }
}
