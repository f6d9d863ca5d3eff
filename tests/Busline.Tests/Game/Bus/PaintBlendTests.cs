/*
 * Checks how the bus changes paint: ChangeTexture starts a timed blend, and the tests step the
 * world through it and read the material's textures and ripple speed. In the texture table the
 * slot after a paint holds its muddy version, which is used when isDirty is set as the blend ends.
 * The last test checks the shipped table itself, without a rig.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Bus;

[Collection(nameof(GameStatics))]
public class PaintBlendTests
{
    private static Material Paint(GameRig rig) => rig.Bus.PaintMaterial()!;

    [Fact]
    public void A_blend_sets_the_index_at_once_ripples_for_three_quarters_of_a_second_then_takes_the_base()
    {
        var rig = new GameRig();
        rig.Bus.ChangeTexture(6);
        Assert.Equal(6, SnakeController.currentPaintIndex);
        Assert.Same(rig.Bus.textures[6], Paint(rig).GetTexture("_RippleTexture"));
        // The bus still wears the paint it started with, slot 12, until the blend ends.
        Assert.Same(rig.Bus.textures[12], Paint(rig).GetTexture("_BaseTexture"));

        rig.StepSeconds(0.4f);
        var midway = Paint(rig).GetFloat("_RippleSpeed");
        Assert.InRange(midway, 2.5f, 3.9f);
        Assert.Same(rig.Bus.textures[12], Paint(rig).GetTexture("_BaseTexture"));

        // This brings the total to 0.85 s, past the 0.75 s the blend lasts.
        rig.StepSeconds(0.45f);
        Assert.Same(rig.Bus.textures[6], Paint(rig).GetTexture("_BaseTexture"));
        Assert.InRange(Paint(rig).GetFloat("_RippleSpeed"), 6f, 6.2f);
    }

    [Fact]
    public void Of_two_overlapping_blends_the_later_paint_and_the_dirt_at_the_end_decide()
    {
        var rig = new GameRig();
        rig.Bus.ChangeTexture(2);
        rig.Step(10);
        rig.Bus.ChangeTexture(10);
        rig.Step(5);
        SnakeController.isDirty = true; // mud met mid-blend: both blends end on the muddy later paint
        // The blends began ten frames apart, so both end well within this time. Slot 11 is the mud
        // of paint 10; a blend that kept its own paint would have left slot 2 or 3.
        rig.StepSeconds(1.5f);
        Assert.Equal(10, SnakeController.currentPaintIndex);
        Assert.Same(rig.Bus.textures[11], Paint(rig).GetTexture("_BaseTexture"));
    }

    [Fact]
    public void A_dirty_paint_with_no_muddy_slot_shows_its_own_texture_and_an_unknown_paint_is_ignored()
    {
        var rig = new GameRig();
        // Slots 0 to 19 remain, so paint 19 would need slot 20 for its mud and falls back to
        // itself.
        rig.Bus.textures = rig.Bus.textures[..20];
        SnakeController.isDirty = true;
        rig.Bus.ChangeTexture(19);
        rig.StepSeconds(1f);
        Assert.Same(rig.Bus.textures[19], Paint(rig).GetTexture("_BaseTexture"));

        var warnings = Warnings(rig);
        // Both indexes lie just outside the shortened table; each call logs one warning and leaves
        // the current paint alone.
        rig.Bus.ChangeTexture(20);
        rig.Bus.ChangeTexture(-1);
        rig.StepSeconds(1f);
        Assert.Equal(19, SnakeController.currentPaintIndex);
        Assert.Same(rig.Bus.textures[19], Paint(rig).GetTexture("_BaseTexture"));
        Assert.Equal(warnings + 2, Warnings(rig));
    }

    [Fact]
    public void The_shipped_table_has_every_paint_and_a_muddy_version_of_each()
    {
        // Paint 19 is also the slot after 18, so it serves as that paint's muddy version too, and
        // its own is slot 20, the last of the 21.
        int[] paints = [0, 2, 4, 6, 8, 10, 12, 14, 16, 18, 19];
        Assert.Equal(21, BusPaints.Textures.Count);
        var seen = new HashSet<TextureDescription>();
        foreach (var p in paints)
        {
            Assert.True(seen.Add(BusPaints.Textures[p]), $"paint {p} repeats another");
            Assert.NotEqual(BusPaints.Textures[p], BusPaints.Textures[p + 1]);
            // Each gate's swatch is the paint it gives.
            Assert.Equal(BusPaints.Textures[p], PaintGatePrefab.Swatch(p));
        }
    }

    /// <summary>
    /// The log keeps earlier entries, so callers compare counts from before and after.
    /// </summary>
    private static int Warnings(GameRig rig)
    {
        var n = 0;
        foreach (var (level, text) in rig.World.Log.Entries)
            if (level == LogLevel.Warning && text.Contains("no paint texture", StringComparison.Ordinal)) n++;
        return n;
    }
}
