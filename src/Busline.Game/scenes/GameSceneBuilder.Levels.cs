using System.Collections;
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

    // The level the manager shows on its first frame, laid out ahead (still hidden), so that frame
    // only wakes it. A random pick (past the authored levels, no stored restart) is left to the manager.
    private static IEnumerable LayOutFirstLevel(GameObject levels)
    {
        var index = GameManager.PlannedLevelIndex(StoredKeys.ReadLevel(StoredKeys.LevelDefault), levels.transform.childCount);
        if (index < 0 || levels.transform.GetChild(index).GetComponent<LevelContent>() is not { } content) yield break;
        foreach (var _ in content.LayOut()) yield return null;
    }
}
