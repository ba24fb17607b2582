namespace Skyramp.Sdk.Services;

/// <summary>The service client's app handle.</summary>
public sealed record ServiceApp(string Name, string DataDirectory);
