using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The bus body and passenger templates.</summary>
public static class BusTemplates
{
    /// <summary>Number of children of the bus body: front, its rigid partner, five carriages and the unmoved last child.</summary>
    public const int BodyChildren = 8;

    /// <summary>
    /// The bus body: child 0 the front (with its effect children), child 1 moving with it,
    /// children 2 … n − 2 the trailing carriages, child n − 1 left where it was spawned. The
    /// children sit where the trail would put them at rest, so the body does not jump when
    /// driving starts.
    /// </summary>
    public static GameObject BuildBody()
    {
        var body = GameObject.CreateTemplate("snakeEnd");
        var front = new GameObject("Front", body.transform);
        front.transform.localPosition = RestPosition(0);
        for (var i = 0; i < 7; i++) new GameObject(FrontEffectName(i), front.transform);
        var second = new GameObject("Roof", body.transform);
        second.transform.localPosition = RestPosition(0) + new Vector3(0f, 0f, -0.4f);
        for (var i = 2; i < BodyChildren - 1; i++)
        {
            var carriage = new GameObject("Carriage " + (i - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), body.transform);
            carriage.transform.localPosition = RestPosition(i);
        }
        var last = new GameObject("Tail", body.transform);
        last.transform.localPosition = RestPosition(BodyChildren - 2) + new Vector3(0f, 0f, -1f);
        return body;
    }

    // Where the trail puts child i of a waiting bus, relative to the body, which sits at (0, 0.25, −1) from the bus.
    private static Vector3 RestPosition(int child)
    {
        var fromBus = child == 0
            ? new Vector3(0f, 2.2f, 0.1f)
            : new Vector3(0f, 2.3f, -(0.1f + ((child - 1) * 1f)));
        return fromBus - new Vector3(0f, 0.25f, -1f);
    }

    private static string FrontEffectName(int i) => i switch
    {
        0 => "Mud",
        1 => "Wash",
        5 => "Crash A",
        6 => "Crash B",
        _ => "Effect " + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>A passenger template: child 0 carries the animation; girls ride with rider code 1.</summary>
    public static GameObject BuildPassenger(bool girl)
    {
        var p = GameObject.CreateTemplate(girl ? "passenger girl" : "passenger");
        new GameObject("Model", p.transform);
        return p;
    }
}
