namespace Skyramp.Sdk.Ads;

/// <summary>Whether the whole app is in front of the player.</summary>
public enum AppState
{
    Background,
    Foreground,
}
