/*
 * Builds the passenger figures out of primitive parts, for the two uses that share one private
 * builder. Both public methods make a root object and pass its transform to Figure, which hangs a
 * Body child with the animator and the body parts under it. Only the waiting passenger's root also
 * gets a trigger volume and a kinematic body; a template carries the figure alone.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Little people: a waiting passenger on the road (a kinematic body, its figure on child 0 with
/// the jump flags) and the rider templates the bus spawns when riders get off (figure on child 0
/// with the fall and run flags). A girl's name holds "girl", which makes her rider code 1.
/// </summary>
internal static class PassengerPrefab
{
    public const string WaitingName = "Passenger";
    public const string GirlName = "Passenger girl";

    private static readonly Color[] Shirts = [TrackLook.Sky, TrackLook.Green, TrackLook.Orange, TrackLook.Red, TrackLook.Yellow, TrackLook.Aqua];
    private static readonly Color[] Dresses = [TrackLook.Pink, TrackLook.Purple, TrackLook.Red, TrackLook.Aqua];

    public static GameObject BuildWaiting(bool girl, float at)
    {
        var root = new GameObject(girl ? GirlName : WaitingName);
        TrackVolume.Add(root, LevelRules.PassengerWidth, LevelRules.PassengerWidth);
        TrackEffects.KinematicBody(root);
        // The colour follows from at alone, so the same value gives the same clothes again. At 2
        // the look is 14, which picks Orange of the six shirts (14 % 6 = 2) or Red of the four
        // dresses (14 % 4 = 2).
        var look = (int)(at * 7.3f);
        Figure(root.transform, girl, look);
        return root;
    }

    public static GameObject BuildTemplate(bool girl)
    {
        var template = GameObject.CreateTemplate(girl ? "Rider girl" : "Rider");
        // The look is fixed here: 0 gives a Sky shirt, 1 a Purple dress, so reordering the colour
        // arrays recolours the riders too.
        Figure(template.transform, girl, girl ? 1 : 0);
        return template;
    }

    // Child 0 of a passenger: the figure, facing the oncoming bus (−z), with its animation controller.
    private static void Figure(Transform parent, bool girl, int look)
    {
        var body = new GameObject("Body", parent);
        var b = body.transform;
        TrackEffects.Animator(body);

        var skin = TrackLook.Skin;
        // A remainder in C# keeps the sign of its left side, so without Abs a look of -14 would
        // index at -2.
        var clothes = girl ? Dresses[Math.Abs(look) % Dresses.Length] : Shirts[Math.Abs(look) % Shirts.Length];
        var trousers = girl ? skin : TrackLook.Ink;
        TrackLook.Part(b, "Leg L", PrimitiveType.Capsule, TrackLook.Paint(trousers), new Vector3(-0.045f, 0.1f, 0f), new Vector3(0.07f, 0.1f, 0.07f));
        TrackLook.Part(b, "Leg R", PrimitiveType.Capsule, TrackLook.Paint(trousers), new Vector3(0.045f, 0.1f, 0f), new Vector3(0.07f, 0.1f, 0.07f));
        if (girl)
        {
            // A cylinder's y scale is half its height, so 0.06 makes the skirt 0.12 tall, from
            // 0.16 to 0.28.
            TrackLook.Part(b, "Skirt", PrimitiveType.Cylinder, TrackLook.Paint(clothes), new Vector3(0f, 0.22f, 0f), new Vector3(0.22f, 0.06f, 0.2f));
        }

        TrackLook.Part(b, "Torso", PrimitiveType.Capsule, TrackLook.Paint(clothes), new Vector3(0f, 0.32f, 0f), new Vector3(0.17f, 0.12f, 0.12f));
        TrackLook.Part(b, "Arm L", PrimitiveType.Capsule, TrackLook.Paint(clothes), new Vector3(-0.11f, 0.33f, 0f), new Vector3(0.055f, 0.09f, 0.055f), new Vector3(0f, 0f, -12f));
        TrackLook.Part(b, "Arm R", PrimitiveType.Capsule, TrackLook.Paint(clothes), new Vector3(0.11f, 0.33f, 0f), new Vector3(0.055f, 0.09f, 0.055f), new Vector3(0f, 0f, 12f));
        TrackLook.Ball(b, "Head", skin, new Vector3(0f, 0.52f, 0f), 0.17f);
        // The eyes' centres lie about 0.086 from the head's centre, just past its radius of 0.085,
        // so they show on the −z side; moving or resizing the head means moving them too.
        TrackLook.Ball(b, "Eye L", TrackLook.Ink, new Vector3(-0.035f, 0.535f, -0.077f), 0.025f);
        TrackLook.Ball(b, "Eye R", TrackLook.Ink, new Vector3(0.035f, 0.535f, -0.077f), 0.025f);
        TrackLook.Part(b, "Hair", PrimitiveType.Sphere, TrackLook.Paint(TrackLook.Hair), new Vector3(0f, 0.565f, 0.02f), new Vector3(0.18f, 0.12f, 0.18f));
        if (girl)
        {
            TrackLook.Ball(b, "Bunch L", TrackLook.Hair, new Vector3(-0.1f, 0.53f, 0.02f), 0.08f);
            TrackLook.Ball(b, "Bunch R", TrackLook.Hair, new Vector3(0.1f, 0.53f, 0.02f), 0.08f);
            TrackLook.Ball(b, "Bow", TrackLook.Pink, new Vector3(0f, 0.63f, 0.02f), 0.06f);
        }
        else
        {
            TrackLook.Part(b, "Cap", PrimitiveType.Cylinder, TrackLook.Paint(clothes), new Vector3(0f, 0.61f, 0f), new Vector3(0.17f, 0.025f, 0.17f));
            TrackLook.Box(b, "Peak", clothes, new Vector3(0f, 0.6f, -0.09f), new Vector3(0.12f, 0.015f, 0.07f));
        }
    }
}
