/*
 * Plays the same game with shake on and then off, and compares the two runs. One test drives a
 * small track into a wreck, watching camera rotation and object scales frame by frame; the other
 * runs the whole program headless and compares its dump files. Matching random draws and matching
 * dumps show that the switch changes what is seen and not how the game plays out.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Busline.Engine;
using Busline.Game;
using Busline.Tests.Game.Track;

namespace Busline.Tests.Game.Camera;

/// <summary>The SCREEN SHAKE switch: off, nothing shakes, and the game's random draws stay the same.</summary>
[Collection(nameof(GameStatics))]
public sealed class ScreenShakeTests
{
    private static Transform MainCamera => Busline.Engine.Camera.main!.transform;

    [Fact]
    public void With_shake_off_the_wrecked_camera_keeps_the_follow_rotation_and_hammers_and_cutters_keep_their_scale()
    {
        var draws = new List<uint>();
        foreach (var shake in (bool[])[true, false])
        {
            using var rig = new TrackRig(
                """{ "kind": "hammerGate", "at": 4 }""", """{ "kind": "cutterGate", "at": 10 }""", """{ "kind": "cutterGate", "at": 16, "offset": 0.3 }""");
            // Set before Start, so the drive begins with the chosen setting.
            DesktopPreferences.Of(rig.Game.World)!.ScreenShake = shake;
            rig.Start();
            var follow = Quaternion.Identity;
            var moved = false;
            Transform hammer = rig.Object(0).transform, cutter = rig.Object(1).transform;
            var body = rig.Bus.BodyParts[0].transform;
            // Scheduling FailLevel marks the crash, so the loop ends on that frame; 1200 frames is
            // the limit for a bus that never wrecks.
            for (var frame = 0; frame < 20 * 60 && !rig.Bus.IsInvoking(nameof(SnakeController.FailLevel)); frame++)
            {
                rig.Game.Step();
                // This is the rotation the follow camera holds when nothing shakes it, so a larger
                // angle than the rounding tolerance counts as shake.
                follow = Rotations.Euler(15f, -11f, 0f);
                var turned = Rotations.Angle(follow, MainCamera.rotation) > 1e-3f;
                var scaled = hammer.localScale != Vector3.One || cutter.localScale != Vector3.One;
                // The range leaves out the front part (child 0) and the last child.
                for (var i = 1; i < body.childCount - 1; i++) scaled |= body.GetChild(i).localScale != Vector3.One;
                if (!shake)
                {
                    Assert.False(turned, $"frame {frame}: the camera turned off the follow rotation with shake off");
                    Assert.False(scaled, $"frame {frame}: a hammer, cutter or carriage shook with shake off");
                }
                // Gathered so that the run with shake on can prove this track does cause shaking;
                // otherwise the checks with shake off could pass on a scene where nothing moves.
                moved |= turned || scaled;
            }
            Assert.True(rig.Bus.IsInvoking(nameof(SnakeController.FailLevel)), "the bus never wrecked");
            // The wreck's shake runs after the crash: a second of it, on or off.
            for (var frame = 0; frame < 60; frame++)
            {
                rig.Game.Step();
                var turned = Rotations.Angle(Rotations.Euler(15f, -11f, 0f), MainCamera.rotation) > 1e-3f;
                if (!shake) Assert.False(turned, $"frame {frame} after the wreck: the camera shook with shake off");
                moved |= turned;
            }
            if (shake) Assert.True(moved, "nothing shook with shake on");
            // Taken after the last frame of the run: had one run used more random numbers than the
            // other, the generators would stand at different places and this next value would
            // differ.
            draws.Add((uint)rig.Game.World.Rng.Next());
        }
        Assert.Equal(draws[0], draws[1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seeded_run_with_shake_off_ends_in_the_same_dump_as_with_shake_on(int seed)
    {
        var dumps = new List<string>();
        foreach (var shake in (bool[])[true, false])
        {
            using var dir = new TempDir();
            var data = dir.File("data");
            Directory.CreateDirectory(data);
            // With two dollar signs, single braces are plain JSON and only the double braces are
            // filled in. The shake setting reaches the program through this file, not through an
            // argument.
            File.WriteAllText(Path.Combine(data, DesktopPreferences.FileName), $$"""{ "version": 1, "screenShake": {{(shake ? "true" : "false")}} }""");
            var dump = dir.File("dump.json");
            // Each run starts as a fresh app does: the game's statics live across runs in one process.
            GameStatics.Reset();
            // Apart from folder paths, both runs get the same arguments, so a difference in the
            // dumps must come from the preference.
            Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--autoplay-mistakes", "0.5", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--run-for", "150", "--data-dir", data, "--dump", dump]));
            var root = JsonNode.Parse(File.ReadAllText(dump))!.AsObject();
            // The stats section is left out of the comparison; the rest must match as text.
            root.Remove("stats");
            dumps.Add(root.ToJsonString());
        }
        Assert.True(dumps[0] == dumps[1], $"seed {seed}: the dumps differ with shake off");
    }
}
