namespace Harrowdale.Engine;

/// <summary>Loads scenes of the build list by name or position.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Scenes.Active;

    public static int SceneCountInBuildSettings => Runtime.Scenes.BuildList.Count;

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Scenes.Load(name);

    public static void LoadScene(int buildIndex) => Runtime.Scenes.Load(buildIndex);

    /// <summary>Builds the scene in the background; see <see cref="AsyncOperation"/>.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => Runtime.Scenes.LoadAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.Scenes.LoadAsync(buildIndex);

    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Scenes.Loaded += value;
        remove => Runtime.Scenes.Loaded -= value;
    }

    public static event Action<Scene>? SceneUnloading
    {
        add => Runtime.Scenes.Unloading += value;
        remove => Runtime.Scenes.Unloading -= value;
    }
}
