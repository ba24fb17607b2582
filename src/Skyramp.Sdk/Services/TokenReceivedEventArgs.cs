namespace Skyramp.Sdk.Services;

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    /// <summary>The device's registration token: a secret; never write it to a log.</summary>
    public string Token { get; } = token;
}
