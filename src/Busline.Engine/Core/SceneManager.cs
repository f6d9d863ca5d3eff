namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Static facade over the current engine's scenes.</summary>
public static class SceneManager
{
    /// <summary>Loads the scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => World.RequireCurrent().Scenes.LoadScene(buildIndex);

    /// <summary>Starts a background load.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => World.RequireCurrent().Scenes.LoadSceneAsync(buildIndex);

    /// <summary>Build index of the active scene.</summary>
    public static int activeSceneBuildIndex => World.RequireCurrent().Scenes.ActiveIndex;
}
