/*
 * Pairs an event name with the parameters Analytics writes on its JSON line.
 */
namespace Skyramp.Sdk;

public sealed record AnalyticsEvent(string Name, IReadOnlyList<Parameter> Parameters);
