namespace Skyramp.Game.Platform;

/// <summary>A command line that cannot be used; the message names what is wrong.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
