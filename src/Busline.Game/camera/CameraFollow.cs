using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The plain chase camera of the end of a run: every late tick it covers a fixed fraction of the
/// way to a point above and behind its target and looks at the target.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>Object followed and looked at.</summary>
    public Transform? target;

    /// <summary>Fraction of the remaining way covered per frame (clamped to 0..1).</summary>
    public float smoothSpeed = 0.125f;

    /// <summary>Camera position relative to the target.</summary>
    public Vector3 offset = new(0f, 65f, -40f);

    /// <summary>
    /// Hands a camera over from the follow camera and its shake to a chase camera on
    /// <paramref name="target"/>: both are switched off at once and removed at the end of the
    /// frame, and the chase camera starts with its defaults.
    /// </summary>
    public static CameraFollow TakeOver(GameObject camera, Transform? target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var follow = camera.GetComponent<vk_advancedCamFollow>();
        if (follow is not null)
        {
            follow.enabled = false;
            Destroy(follow);
        }
        var shake = camera.GetComponent<vk_cameraShake>();
        if (shake is not null)
        {
            shake.enabled = false;
            Destroy(shake);
        }
        var chase = camera.AddComponent<CameraFollow>();
        chase.target = target;
        return chase;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        var aim = target.position;
        var p = transform.position;
        transform.position = p + (aim + offset - p) * Mathf.Clamp01(smoothSpeed);
        transform.LookAt(aim, Vector3.UnitY);
    }
}
