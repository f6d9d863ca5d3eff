using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A short, decaying rotational jitter of the main camera, one step per physics tick. The follow
/// camera drives it when it turns the camera itself (<see cref="managedExternally"/>); otherwise
/// the shake holds the camera at the rotation captured by the last <see cref="Shake"/> and jitters
/// around it.
/// </summary>
#pragma warning disable IDE1006 // scene contract name
public sealed class vk_cameraShake : Behaviour
#pragma warning restore IDE1006
{
    private const float Rest = 0.01f;

    /// <summary>Current largest jitter angle per axis, in degrees.</summary>
    internal float shakeMagnitude;

    /// <summary>Rotation restored every tick when the shake runs by itself.</summary>
    internal Quaternion initialRotation = Quaternion.Identity;

    /// <summary>The follow camera calls the shake step; the shake's own tick does nothing.</summary>
    public bool managedExternally;

    /// <summary>Jitter about x.</summary>
    public bool shake_x = true;

    /// <summary>Jitter about y.</summary>
    public bool shake_y = true;

    /// <summary>Jitter about z.</summary>
    public bool shake_z = true;

    /// <summary>Percentage of the magnitude kept after each jitter step (93 keeps ×0.93 per tick).</summary>
    public int duration = 93;

    /// <summary>True while a shake is still above rest.</summary>
    public bool IsShaking => shakeMagnitude > Rest;

    /// <summary>Starts (or restarts) a shake of the given magnitude in degrees from the camera's present rotation.</summary>
    public void Shake(float magnitude)
    {
        shakeMagnitude = magnitude;
        initialRotation = transform.rotation;
    }

    /// <summary>A small shake.</summary>
    public void LittleShake() => Shake(0.3f);

    /// <summary>A medium shake.</summary>
    public void MediumShake() => Shake(0.8f);

    /// <summary>The crash shake.</summary>
    public void BigShake() => Shake(1.5f);

    /// <summary>One jitter step in the camera's own frame, then the magnitude decays.</summary>
    public void ApplyShake()
    {
        if (!(shakeMagnitude > Rest)) return;
        var m = shakeMagnitude;
        var x = shake_x ? Busline.Engine.Random.Range(-m, m) : 0f;
        var y = shake_y ? Busline.Engine.Random.Range(-m, m) : 0f;
        var z = shake_z ? Busline.Engine.Random.Range(-m, m) : 0f;
        // With shake off the draws are still made, so a seeded run plays the same game.
        if (Motion.Shakes) transform.rotation = transform.rotation * Rotations.Euler(x, y, z);
        shakeMagnitude = shakeMagnitude * duration / 100f;
    }

    /// <summary>Forgets the captured rotation: the standalone shake then holds the camera level.</summary>
    public void ResetRotation() => initialRotation = Quaternion.Identity;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (managedExternally) return;
        transform.rotation = initialRotation;
        ApplyShake();
    }
}
