using System.Globalization;
using Skyramp.Game.Editor;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Levels;

namespace Skyramp.Pilot;

/// <summary>What the pilot rides: a shipped level by its index, or a track file, with the Sim options that open it
/// and the panel that ends it.</summary>
/// <param name="TrackFile">the track's file, null for a level</param>
public sealed record PilotCourse(string Name, LevelData Data, IReadOnlyList<string> LevelArgs, int ResultPanel, string? TrackFile = null)
{
    public static PilotCourse Level(int index)
    {
        int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
        // The last level ends on the final panel rather than the level complete one.
        int result = index == LevelLoader.LevelCount - 1 ? GeneralController.FinalLevelPanel : GeneralController.LevelCompletePanel;
        return new PilotCourse(Path.GetFileNameWithoutExtension(LevelLoader.FileName(index)), LevelLoader.LoadIndex(index),
            ["--mode", Str(mode), "--level", Str(level)], result);
    }

    /// <summary>A track file; throws a <see cref="LevelFormatException"/> naming what is wrong with it.</summary>
    public static PilotCourse Track(string path) =>
        new(Path.GetFileNameWithoutExtension(path), TrackFiles.Load(path), [], GeneralController.LevelCompletePanel,
            Path.GetFullPath(path));

    /// <summary>The Sim options that open the course; a track is ridden from a copy in <paramref name="dataDir"/>, so
    /// that neither the ride's ghost nor a validation it may make touches the rider's own file.</summary>
    public IReadOnlyList<string> LaunchArgs(string dataDir)
    {
        if (TrackFile is null) return LevelArgs;
        string copy = Path.Combine(dataDir, "tracks", Path.GetFileName(TrackFile));
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(TrackFile, copy, overwrite: true);
        return ["--track", copy];
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
