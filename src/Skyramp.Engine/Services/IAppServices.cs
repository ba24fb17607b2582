namespace Skyramp.Engine.Services;

/// <summary>What the platform does for the app: quitting and opening addresses.</summary>
public interface IAppServices
{
    void Quit();

    /// <summary>Opens an address in the system's browser (never through a shell).</summary>
    void OpenUrl(string url);
}
