namespace Skyramp.Game.Options;

/// <summary>How much of the picture is drawn: draw distance, effects and shadows together.</summary>
public enum QualityPreset
{
    Low,
    Medium,
    High,
}
