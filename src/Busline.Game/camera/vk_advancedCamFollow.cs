using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The main camera's follow behaviour: keeps its targets in frame and follows them with lag.
/// Other code steers it only through the public fields. The framing itself comes with the
/// camera work; until then the fields are kept and the camera does not move.
/// </summary>
public sealed class vk_advancedCamFollow : Behaviour
{
    /// <summary>When set, the camera's x follows the first target instead of the fixed lane.</summary>
    public bool sideView;

    /// <summary>Objects to keep in frame; the level flow writes entries 0 and 1.</summary>
    public Transform?[] targets = new Transform?[2];

    /// <summary>Lag: each tick the camera covers 1/laziness of the way to its goal.</summary>
    public float laziness = 10f;

    /// <summary>Smallest framing distance behind the framed centre.</summary>
    public float minDistance = 10f;

    /// <summary>Keep the framed centre inside the limits box.</summary>
    public bool useLimits;

    /// <summary>Turn the camera to look at the framed centre every tick.</summary>
    public bool followTargetsCenter = true;

    /// <summary>World units added on each side of the framed box.</summary>
    public float margin = 1.2f;

    /// <summary>Place the camera on its goal without lag on the first tick.</summary>
    public bool firstFrameWithoutDamping = true;

    /// <summary>Cleared after the first physics tick.</summary>
    public bool isFirstFrame = true;

    /// <summary>This behaviour drives the shake.</summary>
    public bool manageCamShake;

    /// <summary>Offset added to the goal position.</summary>
    public Vector3 generalOffset;

    /// <summary>Sets both target slots and puts the camera at a position at once (not built yet: only the targets are set).</summary>
    public void ChangeTargets(Transform? t1, Transform? t2, Vector3 pos)
    {
        if (targets.Length < 2) targets = new Transform?[2];
        targets[0] = t1;
        targets[1] = t2;
        _ = pos;
    }
}
