namespace Skyramp.Game.Services;

/// <summary>An analytics parameter set on a scene object.</summary>
public sealed class ParameterSetting(string ParameterName, string ParameterValue)
{
    public string ParameterName = ParameterName;
    public string ParameterValue = ParameterValue;
}
