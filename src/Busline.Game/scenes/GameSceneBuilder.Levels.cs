using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // Level objects start hidden and build their track when first shown, so a scene load costs
    // only the level actually played.
    private GameObject BuildLevels(SceneMaterials looks)
    {
        var levels = new GameObject("Levels");
        var catalog = Catalog;
        for (var i = 0; i < catalog.Count; i++)
        {
            var data = catalog.Levels[i];
            var level = new GameObject("Level " + data.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), levels.transform);
            var content = level.AddComponent<LevelContent>();
            content.level = data;
            content.looks = looks;
            level.SetActive(false);
        }
        return levels;
    }
}
