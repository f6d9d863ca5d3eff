using System.Collections;
using System.Runtime.ExceptionServices;

namespace Busline.Engine;

/// <summary>
/// A scene being built in the background, one builder step a frame: its objects live under a
/// hidden holder (found by no search, drawn by nobody, asleep) until it takes over.
/// </summary>
internal sealed class SceneStage
{
    private readonly IEnumerator _steps;
    private ExceptionDispatchInfo? _failure;

    public SceneStage(int index, IEnumerable steps, GameObject holder)
    {
        Index = index;
        _steps = steps.GetEnumerator();
        Holder = holder;
    }

    /// <summary>The build index of the scene being built.</summary>
    public int Index { get; }

    /// <summary>The hidden root every root object of the scene is made under.</summary>
    public GameObject Holder { get; }

    /// <summary>Every object made so far, in creation order.</summary>
    public List<GameObject> Objects { get; } = new();

    /// <summary>True once every step has run (or one threw).</summary>
    public bool Finished { get; private set; }

    /// <summary>Runs the next step; false once there are none left.</summary>
    public bool Step()
    {
        if (Finished) return false;
        try
        {
            if (_steps.MoveNext()) return true;
        }
        catch (Exception e)
        {
            // A builder's failure belongs to the frame the scene would have loaded in.
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        Finished = true;
        (_steps as IDisposable)?.Dispose();
        return false;
    }

    /// <summary>Throws what a step threw, if one did.</summary>
    public void ThrowIfFailed() => _failure?.Throw();
}
