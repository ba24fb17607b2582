/*
 * Holds one logged event; Analytics.LogEvent passes a copied parameter array, so later caller
 * edits don't reach it.
 */
namespace Skyramp.Sdk.Services;

public sealed record AnalyticsEvent(string Name, IReadOnlyList<Parameter> Parameters);
