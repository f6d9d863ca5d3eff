using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // Level objects start hidden and build their track when first shown, so a scene load costs
    // only the level actually played.
    private GameObject BuildLevels()
    {
        var levels = new GameObject("Levels");
        for (var i = 0; i < _catalog.Count; i++)
        {
            var data = _catalog.Levels[i];
            var level = new GameObject("Level " + data.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), levels.transform);
            level.AddComponent<LevelContent>().level = data;
            level.SetActive(false);
        }
        return levels;
    }
}
