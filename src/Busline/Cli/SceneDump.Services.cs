using System.Text.Json;
using Busline.Engine;

namespace Busline;

// What the simulated services show at the end of the run, so a check can tell that a scripted
// press closed an advert or answered the review card: the full-screen advert, the card, and each
// banner and medium rectangle with whether it is shown and loaded.
public static partial class SceneDump
{
    private static void WriteServices(Utf8JsonWriter w, World world)
    {
        if (world.GetSystem<ServicesSystem>()?.Services.Screen is not { } screen) return;
        w.WriteStartObject("services");
        if (screen.Overlay is { IsOpen: true } ad)
        {
            w.WriteStartObject("advert");
            w.WriteString("format", ad.Format.ToString());
            w.WriteBoolean("canClose", ad.CanClose);
            w.WriteEndObject();
        }
        else
        {
            w.WriteNull("advert");
        }

        w.WriteBoolean("reviewCard", screen.ReviewCard is { IsOpen: true });
        w.WriteStartArray("placements");
        foreach (var b in screen.Placements)
        {
            w.WriteStartObject();
            w.WriteString("format", b.Format.ToString());
            w.WriteBoolean("shown", b.IsShown);
            w.WriteBoolean("loaded", b.IsLoaded);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }
}
