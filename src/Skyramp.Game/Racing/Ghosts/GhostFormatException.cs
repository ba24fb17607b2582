namespace Skyramp.Game.Racing.Ghosts;

/// <summary>A ghost file that is not a recording this game can play: damaged, cut short, foreign or too new.</summary>
public sealed class GhostFormatException(string message) : Exception(message);
