/*
 * Pins the starting defaults of the settings keys, then shows how two stored values steer a
 * running game: the shape picks the bus paint, and the review counter decides whether a review is
 * asked for. The first test needs only a bare SettingsStore; the others seed a store through
 * GameRig, which fills it before the world exists and then steps past the loading screen into the
 * game scene.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Flow;

/// <summary>
/// GameRig resets and then uses the game's shared statics, so these tests must not run beside
/// others that touch them.
/// </summary>
[Collection(nameof(GameStatics))]
public class StoredKeyTests
{
    [Fact]
    public void Every_reader_has_its_default_on_an_empty_store()
    {
        var store = new SettingsStore();
        Assert.Equal(1, store.GetInt(StoredKeys.Level, StoredKeys.LevelDefault));
        Assert.Equal(-1, store.GetInt(StoredKeys.Restart, StoredKeys.RestartDefault));
        Assert.Equal(1, store.GetInt(StoredKeys.ShowReview, StoredKeys.ShowReviewDefault));
        Assert.Equal(100, store.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault));
        Assert.Equal(0.8f, store.GetFloat(StoredKeys.Render, StoredKeys.RenderDefault));
        Assert.Equal(4, store.GetInt(StoredKeys.Shape, StoredKeys.ShapePaintDefault));
        Assert.Equal(5000, store.GetInt(StoredKeys.LeaderBoard, StoredKeys.LeaderBoardDefault));
        Assert.Equal(0, store.GetInt(StoredKeys.Dollar));
        Assert.Equal("idleobjects3", StoredKeys.IdleObject(3));
        Assert.Equal("idlebuttons0", StoredKeys.IdleButton(0));
        Assert.Equal("HandShapes5", StoredKeys.HandShape(5));
        Assert.Equal("deskpriceA1", StoredKeys.DeskPrice("A1"));
        Assert.Equal(8, StoredKeys.DefaultPropKeys.Count);
    }

    [Theory]
    [InlineData(null, 12)] // no stored shape: the paint the program started with
    [InlineData(0, 6)]
    [InlineData(1, 16)]
    [InlineData(2, 4)]
    [InlineData(3, 14)]
    [InlineData(4, 12)]
    [InlineData(-7, 12)]
    public void The_stored_shape_picks_the_paint_at_level_start(int? shape, int paint)
    {
        // A null shape leaves the key unset, which must end at the same paint as the stored
        // default 4: index 12. The -7 row shows that a number with no paint of its own gets 12
        // too.
        var rig = new GameRig(stored: s =>
        {
            if (shape is { } v) s.SetInt(StoredKeys.Shape, v);
        });
        Assert.Equal(paint, SnakeController.currentPaintIndex);
        var material = rig.Bus.BodyParts[0].transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.GetSharedMaterial(1)!;
        Assert.Same(rig.Bus.textures[paint], material.GetTexture("_BaseTexture"));
        Assert.Same(rig.Bus.textures[paint], material.GetTexture("_RippleTexture"));
        Assert.Equal(0f, material.GetFloat("_RippleSpeed"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void The_review_is_asked_for_when_the_counter_reads_2_or_6(int stored, bool asked)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.ShowReview, stored));
        Services.Current!.Analytics.Initialize();
        rig.StepSeconds(4f);
        // The count goes up in memory only: with 2 stored, the manager holds 3 while the store
        // still reads 2.
        Assert.Equal(stored + 1, rig.Manager.reviewCount);
        Assert.Equal(stored, rig.Settings.GetInt(StoredKeys.ShowReview, StoredKeys.ShowReviewDefault)); // written back only on completion
        Assert.Equal(asked, Services.Current.Review is SimulatedReviewFlow flow && (flow.History.Count > 0 || flow.Card is not null));
    }
}
