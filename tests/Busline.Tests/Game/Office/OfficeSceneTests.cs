/*
 * Builds each level of the default catalog in its own World and looks at the finished scene
 * without stepping it. The conductor, found by tag, leads to the rest: its second child holds the
 * money pieces and its parent is the office whose contents are measured.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

/// <summary>What every shipped level's office area holds for the finish and the office round.</summary>
public sealed class OfficeSceneTests
{
    private static readonly LevelCatalog Catalog = LevelCatalog.Read(LevelCatalog.DefaultDirectory());

    [Fact]
    public void Every_level_has_one_conductor_with_its_money_and_the_office_props_inside_the_area()
    {
        foreach (var level in Catalog.Levels)
        {
            var world = new World();
            GameObject? root = null;
            world.Build(() =>
            {
                root = new GameObject("Level");
                LevelSceneBuilder.Build(level, root.transform, new SceneMaterials());
            });
            var conductors = GameObject.FindGameObjectsWithTag(TrackTags.Condunctor);
            Assert.True(conductors.Length == 1, $"level {level.Number}: {conductors.Length} conductors");
            // The money is reached by child index, so a new child placed before it on the
            // conductor would break this lookup.
            var carry = conductors[0].transform.GetChild(1);
            Assert.True(carry.childCount >= OfficeBuilder.MoneyPieces, $"level {level.Number}: {carry.childCount} money pieces");

            var office = conductors[0].transform.parent!;
            // Local positions are measured from the office's middle, so a width of 10 allows x
            // from -5 to 5.
            float halfW = level.Office.Width / 2f, halfD = level.Office.Depth / 2f;
            // A first finish already has a printer and a desk to work with; the bought office adds more.
            foreach (var tag in (string[])[OfficeTags.Table, OfficeTags.Surface])
                Assert.True(GameObject.FindGameObjectsWithTag(tag).Length >= 1, $"level {level.Number}: no {tag}");
            // Direct children alone are tested, and by their origins: a prop whose origin is
            // inside may still reach over the edge.
            for (var i = 0; i < office.childCount; i++)
            {
                var local = office.GetChild(i).localPosition;
                Assert.True(MathF.Abs(local.X) <= halfW && MathF.Abs(local.Z) <= halfD, $"level {level.Number}: {office.GetChild(i).name} at {local} outside the area");
            }
            world.Shutdown();
        }
    }
}
