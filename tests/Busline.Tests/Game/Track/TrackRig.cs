using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

/// <summary>
/// The real game scene on a short straight fixture track: the objects given (JSON objects of the
/// level format) ahead of the bus, then the end line at 100. The bus starts with a nudge and
/// drives on at its usual speed.
/// </summary>
public sealed class TrackRig : IDisposable
{
    private readonly TempDir _dir = new();

    public TrackRig(params string[] objects)
        : this(null, null, objects)
    {
    }

    /// <summary>The same, with the store filled by <paramref name="stored"/> before the game starts (coins, paint …).</summary>
    public TrackRig(Action<SettingsStore>? stored, params string[] objects)
        : this(stored, null, objects)
    {
    }

    /// <summary>The same, over simulated services tuned by <paramref name="services"/> (advert fill, latency, length).</summary>
    public TrackRig(Action<ServiceSettings> services, params string[] objects)
        : this(null, services, objects)
    {
    }

    private TrackRig(Action<SettingsStore>? stored, Action<ServiceSettings>? services, string[] objects)
    {
        var list = string.Join(",\n", objects.Append("""{ "kind": "endLine", "at": 100 }"""));
        File.WriteAllText(_dir.File("01.json"), $$"""
            {
              "level": 1,
              "path": [[0, 0, 0], [0, 0, 120]],
              "floor": { "width": 8, "length": 190, "startZ": -10 },
              "office": { "at": 100, "offset": 5, "width": 6, "depth": 10 },
              "objects": [
            {{list}}
              ]
            }
            """);
        Game = new GameRig(stored: stored, levels: _dir.Path, services: services);
    }

    public GameRig Game { get; }

    public SnakeController Bus => Game.Bus;

    public Transform Track => (GameObject.Find("Track") ?? throw new InvalidOperationException("no track")).transform;

    /// <summary>Track object i, in the order of distance along the road (the end line last).</summary>
    public GameObject Object(int i) => Track.GetChild(i).gameObject;

    public IReadOnlyList<HapticPulse> Pulses => Services.Current?.RecordedHaptics?.Pulses ?? [];

    /// <summary>Starts the bus with a drag of <paramref name="pixels"/> (the lane holds ±270 pixels).</summary>
    public TrackRig Start(float pixels = 1f)
    {
        Game.Drag(pixels);
        return this;
    }

    /// <summary>Steps until the bus's nose (its volume's front) has passed world z, the bus is held, or the time runs out.</summary>
    public void DriveTo(float z, float maxSeconds = 60f)
    {
        for (var frame = 0; frame < maxSeconds * 60f && Bus.transform.position.Z + 0.3f < z; frame++)
        {
            Game.Step();
            if (Bus.once && Bus.m_stopsnake) return;
        }
    }

    public void Dispose() => _dir.Dispose();
}
