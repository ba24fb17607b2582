namespace Skyramp.Sdk.Services;

/// <summary>A push message as it arrived: who sent it and its data.</summary>
public sealed record PushMessage(string From, string MessageId, IReadOnlyDictionary<string, string> Data, string? Title, string? Body);
