using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A yellow bus bay painted on the road and a blue shelter beside it, on the side of the road
/// the bay leans to. Child 0 marks where the riders who get off land, under the shelter.
/// </summary>
internal static class BusStopPrefab
{
    /// <summary>Riders end their jump this far above the landing spot, so it sits that far under the shelter's floor.</summary>
    public const float LandingRise = 1f;

    // A speech bubble of three blinking dots over the shelter: somebody is waiting for the bus.
    private static void Waiting(Transform shelter)
    {
        var bubble = TrackLook.Empty(shelter, "Waiting", new Vector3(0f, 1.1f, 0f));
        var b = bubble.transform;
        var row = TrackLook.Empty(b, "Dots", Vector3.Zero);
        for (var i = 0; i < 3; i++)
            TrackLook.Ball(row.transform, "Dot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TrackLook.Ink, new Vector3((i - 1) * 0.11f, 0f, -0.03f), 0.075f);
        TrackLook.Box(b, "Bubble", TrackLook.White, Vector3.Zero, new Vector3(0.42f, 0.17f, 0.03f));
        TrackLook.Box(b, "Tail", TrackLook.White, new Vector3(0f, -0.1f, 0f), new Vector3(0.06f, 0.06f, 0.03f), new Vector3(0f, 0f, 45f));
        row.AddComponent<Dots>();
    }

    public static GameObject Build(float width, float offset, float roadWidth)
    {
        var root = new GameObject("Bus Stop");
        var t = root.transform;
        TrackVolume.Add(root, width, 0.6f);

        var side = offset < 0f ? -1f : 1f;
        var shelterX = (side * ((roadWidth / 2f) + 0.45f)) - offset;

        TrackLook.Empty(t, "Landing", new Vector3(shelterX, 0.06f - LandingRise, 0f));

        var bay = TextureDescription.Stripes(TrackLook.Yellow, TrackLook.Ink, 6, TextureAxis.X);
        TrackLook.Part(t, "Bay", PrimitiveType.Cube, TrackLook.Textured(bay), new Vector3(0f, 0.006f, 0f), new Vector3(width, 0.012f, 0.6f));
        TrackLook.Label(t, "Bay Text", "BUS", new Vector3(0f, 0.02f, 0f), 0.14f, TrackLook.White).transform.localRotation = Rotations.Euler(90f, 0f, 0f);

        var shelter = TrackLook.Empty(t, "Shelter", new Vector3(shelterX, 0f, 0f));
        var s = shelter.transform;
        TrackLook.Box(s, "Floor", TrackLook.White, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.06f, 1.1f));
        TrackLook.Box(s, "Back", TrackLook.Sky.WithAlpha(0.55f), new Vector3(side * 0.27f, 0.4f, 0f), new Vector3(0.03f, 0.65f, 1f));
        TrackLook.Post(s, "Post F", TrackLook.Sky, new Vector3(-side * 0.25f, 0.06f, -0.5f), 0.04f, 0.7f);
        TrackLook.Post(s, "Post B", TrackLook.Sky, new Vector3(-side * 0.25f, 0.06f, 0.5f), 0.04f, 0.7f);
        TrackLook.Box(s, "Roof", TrackLook.Sky, new Vector3(0f, 0.78f, 0f), new Vector3(0.7f, 0.05f, 1.2f));
        TrackLook.Box(s, "Bench", TrackLook.Wood, new Vector3(side * 0.17f, 0.2f, 0f), new Vector3(0.14f, 0.04f, 0.8f));
        TrackLook.Post(s, "Sign Pole", TrackLook.DarkSteel, new Vector3(-side * 0.25f, 0.06f, -0.75f), 0.03f, 0.9f);
        TrackLook.Disc(s, "Sign", TrackLook.Paint(TrackLook.Red), new Vector3(-side * 0.25f, 0.98f, -0.75f), 0.22f, 0.02f, new Vector3(-90f, 0f, 0f));
        TrackLook.Label(s, "Sign Text", "BUS", new Vector3(-side * 0.25f, 0.98f, -0.77f), 0.07f, TrackLook.White);
        Waiting(s);
        return root;
    }
}
