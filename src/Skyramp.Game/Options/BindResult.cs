namespace Skyramp.Game.Options;

/// <summary>What a rebinding did, with the sentence the controls page shows.</summary>
public readonly record struct BindResult(BindOutcome Outcome, string Message, GameAction? Other = null);
