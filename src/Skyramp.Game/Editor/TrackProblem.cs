namespace Skyramp.Game.Editor;

/// <summary>What keeps a draft from being a playable level: the loader's message, and the piece it is about (an
/// index into the draft's pieces), or -1 when it is about the track as a whole.</summary>
public sealed record TrackProblem(string Message, int Piece);
