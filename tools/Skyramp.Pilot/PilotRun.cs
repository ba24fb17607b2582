namespace Skyramp.Pilot;

/// <summary>One recorded ride: whether it reached the level's result panel, how, and its script lines.</summary>
public sealed record PilotRun(bool Completed, string Outcome, IReadOnlyList<string> Lines);
