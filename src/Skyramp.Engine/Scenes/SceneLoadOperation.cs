namespace Skyramp.Engine.Scenes;

/// <summary>A scene being loaded in the background; it switches in when ready.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when asked, 0.9 once built, 1 when it has switched in.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal Scene? Prepared;
    internal int ReadyFrame = -1;
}
