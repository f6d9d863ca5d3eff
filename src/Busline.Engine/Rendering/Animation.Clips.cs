using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Busline.Engine;

[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "scene contract name")]
public sealed partial class Animation
{
    /// <summary>True for the names of the built-in procedural clips.</summary>
    public static bool IsKnownClip(string? name) => name is "pulse" or "bob" or "spin" or "sway" or "blink";

    /// <summary>The clip's offset at the current time (no change when nothing plays).</summary>
    public AnimationOffset Sample() => isPlaying ? SampleClip(_playing, Phase(), amplitude) : AnimationOffset.Identity;

    /// <summary>The offset of a built-in clip at phase (cycles, 0–1) and amplitude; no change for unknown names.</summary>
    public static AnimationOffset SampleClip(string name, float phase, float amplitude)
    {
        var wave = MathF.Sin(phase * 2f * MathF.PI);
        var id = AnimationOffset.Identity;
        return name switch
        {
            "pulse" => id with { scale = new Vector3(1f + 0.12f * amplitude * wave) },
            "bob" => id with { position = new Vector3(0f, 0.25f * amplitude * wave, 0f) },
            "spin" => id with { rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * 2f * MathF.PI) },
            "sway" => id with { rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * Mathf.Deg2Rad * amplitude * wave) },
            "blink" => id with { visible = phase < 0.5f },
            _ => id,
        };
    }

    /// <summary>Where in its cycle the clip is, 0 to 1, after the wrap mode.</summary>
    private float Phase()
    {
        if (length <= 0f) return 0f;
        var cycles = _time / length;
        return wrapMode switch
        {
            WrapMode.PingPong => Mathf.PingPong(cycles, 1f),
            WrapMode.Once => Mathf.Clamp01(cycles),
            _ => cycles - MathF.Floor(cycles),
        };
    }
}
