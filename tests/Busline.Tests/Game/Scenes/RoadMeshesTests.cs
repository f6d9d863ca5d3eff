/*
 * Checks that RoadMeshes, given room for two levels, hands back the meshes of the levels asked for
 * last and calls the maker only for what it doesn't hold.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Scenes;

public sealed class RoadMeshesTests
{
    [Fact]
    public void The_roads_of_the_last_levels_built_are_kept_and_one_built_longer_ago_is_made_again()
    {
        var levels = LevelCatalog.Load(LevelCatalog.DefaultDirectory()).Levels;
        var store = new RoadMeshes(capacity: 2);
        var made = 0;
        Mesh Make(LevelData level)
        {
            made++;
            return new Mesh(level.File);
        }

        var first = store.Get(levels[0], "Road", Make);
        Assert.Same(first, store.Get(levels[0], "Road", Make));
        Assert.NotSame(first, store.Get(levels[0], "Kerb left", Make));
        var second = store.Get(levels[1], "Road", Make);
        // Built again, the first level is the latest: the third pushes the second out instead.
        Assert.Same(first, store.Get(levels[0], "Road", Make));
        store.Get(levels[2], "Road", Make);
        // Level 0's road and left kerb, level 1's road and level 2's road make four; the repeated
        // requests made nothing.
        Assert.Equal(4, made);

        Assert.Same(first, store.Get(levels[0], "Road", Make));
        Assert.NotSame(second, store.Get(levels[1], "Road", Make));
        Assert.Equal(5, made);
    }
}
