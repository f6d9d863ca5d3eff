using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    /// <summary>Children of the bus object: 0 the roof mark (its child 0 sets where a paid gate's coin flies), 7 the wash sparkle.</summary>
    public const int BusMarkCount = 8;

    // A paid gate flies its coin to 12 under the roof mark's child, so that child sits 12 above
    // the bus's roof: the coin lands on the roof of the bus's front.
    private const float RoofHeight = 1.85f;

    private static void BuildBusMarks(Transform bus)
    {
        var roof = new GameObject("Roof mark", bus);
        roof.transform.localPosition = new Vector3(0f, RoofHeight, 0f);
        new GameObject("Coin drop", roof.transform).transform.localPosition = new Vector3(0f, 12f, 0f);
        for (var i = 1; i < BusMarkCount - 1; i++)
            _ = new GameObject("Mark " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bus);

        var sparkle = new GameObject("Wash sparkle", bus);
        sparkle.transform.localPosition = new Vector3(0f, 1.4f, 0f);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.burstCount = 30;
        ps.startColor = new Color(1f, 1f, 1f, 0.95f);
        ps.endColor = new Color(0.6f, 0.9f, 1f, 0f);
        ps.startSize = 0.1f;
        ps.startSpeed = 1.6f;
        ps.spreadAngle = 80f;
    }
}
