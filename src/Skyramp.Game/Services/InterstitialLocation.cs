namespace Skyramp.Game.Services;

/// <summary>Where an interstitial is asked for. The names are also settings and remote-configuration keys.</summary>
public enum InterstitialLocation
{
    OnExitButton = 0,
    OnObjectiveOkButton = 1,
    OnPauseButton = 2,
    OnPlayButton = 3,
    OnSettingsButton = 4,
}
