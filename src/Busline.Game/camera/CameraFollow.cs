using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The plain chase camera of the end of a run. Its chase comes with the camera work; until then it holds its settings only.</summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>Object followed and looked at.</summary>
    public Transform? target;

    /// <summary>Fraction of the remaining way covered per frame.</summary>
    public float smoothSpeed = 0.125f;

    /// <summary>Camera position relative to the target.</summary>
    public Vector3 offset = new(0f, 65f, -40f);
}
