/*
 * Forwards each call to the current host's scene manager, so hosts running side by side keep
 * separate scenes.
 */
namespace Skyramp.Engine.Scenes;

/// <summary>The running host's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, not cached; throws InvalidOperationException when no host is current.
    /// </summary>
    private static SceneManagerCore S => SceneManagerCore.Host.Scenes;

    public static void Register(string name, Action<Scene> build) => S.Register(name, build);
    public static void LoadScene(string name) => S.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static void AtEndOfFrame(Action action) => S.AtEndOfFrame(action);
    public static string ActiveSceneName => S.ActiveSceneName;
    public static Scene ActiveScene => S.ActiveScene;
}
