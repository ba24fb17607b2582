namespace Skyramp.Engine.Services;

/// <summary>Headless app services: remembers what was asked.</summary>
public sealed class RecordingAppServices : IAppServices
{
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
