using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The shadow on the road under a passenger hopping onto the bus: it follows the hop across the
/// road, shrinks as the passenger rises, and goes back to the bus's few shadows when the
/// passenger is gone. A hop rises well above where the renderer's own blob shadows stop.
/// </summary>
public sealed class HopShadow : Behaviour
{
    /// <summary>Diameter of the shadow of a passenger standing on the road.</summary>
    public const float Size = 0.55f;

    private Transform? _rider;
    private float _ground;

    /// <summary>Lays the shadow under <paramref name="rider"/> on the road at height <paramref name="ground"/> until the rider is gone.</summary>
    public void Follow(Transform rider, float ground)
    {
        ArgumentNullException.ThrowIfNull(rider);
        _rider = rider;
        _ground = ground;
        gameObject.SetActive(true);
        Place();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (!_rider.IsAlive() || !_rider.gameObject.activeInHierarchy)
        {
            _rider = null;
            gameObject.SetActive(false);
            return;
        }
        var p = _rider.position;
        transform.position = new Vector3(p.X, _ground + 0.02f, p.Z);
        var s = Math.Clamp(1f - ((p.Y - _ground) / 8f), 0.45f, 1f);
        transform.localScale = new Vector3(s, 1f, s);
    }
}
