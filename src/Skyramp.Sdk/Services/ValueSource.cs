namespace Skyramp.Sdk.Services;

public enum ValueSource
{
    /// <summary>Neither fetched nor a default: empty text, false, 0.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
