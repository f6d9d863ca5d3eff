using Busline.Engine;

namespace Busline.Game;

/// <summary>A short, decaying rotational jitter of the main camera. The jitter comes with the camera work; until then the calls do nothing.</summary>
public sealed class vk_cameraShake : Behaviour
{
    /// <summary>The follow camera calls the shake step; the shake's own tick does nothing.</summary>
    public bool managedExternally;

    /// <summary>Jitter about x.</summary>
    public bool shake_x = true;

    /// <summary>Jitter about y.</summary>
    public bool shake_y = true;

    /// <summary>Jitter about z.</summary>
    public bool shake_z = true;

    /// <summary>Percentage of the magnitude kept after each jitter step.</summary>
    public int duration = 93;

    /// <summary>Starts a shake of the given magnitude in degrees (not built yet: does nothing).</summary>
    public void Shake(float magnitude) { }

    /// <summary>A small shake.</summary>
    public void LittleShake() => Shake(0.3f);

    /// <summary>A medium shake.</summary>
    public void MediumShake() => Shake(0.8f);

    /// <summary>The crash shake.</summary>
    public void BigShake() => Shake(1.5f);

    /// <summary>One jitter step (not built yet: does nothing).</summary>
    public void ApplyShake() { }

    /// <summary>Forgets the captured rotation (not built yet: does nothing).</summary>
    public void ResetRotation() { }
}
