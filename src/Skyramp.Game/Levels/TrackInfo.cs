namespace Skyramp.Game.Levels;

/// <summary>
/// What a player's own track file carries beside the level fields: the time of its author's validating ride and the
/// fingerprint of the layout that ride was on. A layout that no longer matches leaves the track unvalidated.
/// </summary>
public sealed record TrackInfo(float? AuthorTime, string Layout);
