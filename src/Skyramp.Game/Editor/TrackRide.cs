using Skyramp.Game.Core;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>The track the gameplay scene plays instead of the selected level, across restarts; null: a level.</summary>
public static class TrackRide
{
    public static TrackRun? Current
    {
        get => RunState.Of<PerRun>().Current;
        set => RunState.Of<PerRun>().Current = value;
    }

    private sealed class PerRun { public TrackRun? Current; }

    /// <summary>Whether the ride in play is a player's track, which pays and records nothing of the game's own.</summary>
    public static bool Active => Current is not null;

    /// <summary>
    /// The end of a ride from the start to the last destination without a revival: on a track not yet validated
    /// (and one the editor made) its level clock becomes the author's time, and the file is saved with it and the
    /// medal times that follow. Returns whether it did.
    /// </summary>
    public static bool Validate(TrackRun run, float time)
    {
        if (run.Draft is not { AuthorTime: null } draft || !(time > 0f)) return false;
        var validated = draft with { AuthorTime = MathF.Round(time * 100f) / 100f };
        try
        {
            new TrackFiles(Skyramp.Engine.Services.App.DataDirectory).Save(validated, run.Path);
            Current = run with { Data = TrackFiles.Load(run.Path), Draft = validated };
            Skyramp.Engine.Services.Log.Info($"Track \"{draft.Name}\" validated: author time {validated.AuthorTime:0.00} s");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            Skyramp.Engine.Services.Log.Error($"Track {run.Path} not saved after its validating ride: {e.Message}");
            return false;
        }
    }
}
