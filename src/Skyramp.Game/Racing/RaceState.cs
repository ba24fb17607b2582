namespace Skyramp.Game.Racing;

/// <summary>What a report tells of racing yourself: the best time the loaded ghost holds (null: none), whether this
/// run was saved as the new ghost, the splits so far and the tricks.</summary>
public sealed record RaceState(float? GhostLoaded, bool GhostSaved, IReadOnlyList<SplitTime> Splits, IReadOnlyList<Trick> Stunts)
{
    public static RaceState? Of(Gameplay.Game? game)
    {
        var racing = game?.controller?.SceneObject.FindChild("Racing");
        if (racing?.GetComponent<RaceRecorder>() is not { } recorder) return null;
        var tricks = racing.GetComponent<StuntTracker>()?.Tricks ?? [];
        return new RaceState(recorder.Best?.Time, recorder.Saved, recorder.Splits.ToArray(), tricks.ToArray());
    }
}
