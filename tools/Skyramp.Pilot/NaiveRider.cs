using System.Globalization;
using System.Text;
using Skyramp.Engine.Core;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Levels;
using Skyramp.Game.Platform;
using Skyramp.Game.Scripting;
using Skyramp.Sim;

namespace Skyramp.Pilot;

/// <summary>
/// A rider without skill: holds Up (and N, the nitro) from the objective's Ok to the end of the countdown, lets go
/// and presses again every few seconds (so a control that reappears after a fall is held again), and never steers.
/// A level that such a rider finishes asks nothing of the player.
/// </summary>
public static class NaiveRider
{
    private const float RepressEvery = 4f;

    public sealed record Result(bool Completed, string Outcome);

    /// <summary>The rider's input script for a level whose countdown lasts <paramref name="seconds"/>.</summary>
    public static string Script(float seconds, bool nitro)
    {
        var text = new StringBuilder("at 0.5 click Ok\n");
        string keys = nitro ? "Up N" : "Up";
        for (float t = 1f; t < seconds; t += RepressEvery)
        {
            foreach (string key in keys.Split(' ')) text.Append(CultureInfo.InvariantCulture, $"at {t:0.0} key {key} down\n");
            foreach (string key in keys.Split(' ')) text.Append(CultureInfo.InvariantCulture, $"at {t + RepressEvery - 0.2f:0.0} key {key} up\n");
        }
        return text.ToString();
    }

    public static Result Ride(int index, int vehicle, bool nitro)
    {
        var data = LevelLoader.LoadIndex(index);
        float seconds = data.TotalTime + data.StartDelayTime + 15f;
        string dataDir = Directory.CreateTempSubdirectory("skyramp-naive-").FullName;
        try
        {
            int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
            var options = LaunchOptions.Parse(["--scene", "GamePlay", "--mode", $"{mode}", "--level", $"{level}", "--vehicle", $"{vehicle}",
                "--data-dir", dataDir, "--no-ads", "--seconds", seconds.ToString("0", CultureInfo.InvariantCulture)], window: false);
            using var run = new SimRun(options, InputScript.Parse(Script(seconds, nitro)));
            int result = index == LevelLoader.LevelCount - 1 ? GeneralController.FinalLevelPanel : GeneralController.LevelCompletePanel;
            // Ride until the level ends one way or the other (or the script's time runs out).
            int? panel = null;
            for (int frame = 0; frame < seconds * 60f && run.Failure is null; frame++)
            {
                run.Frame();
                if (frame % 30 != 0) continue;
                var general = SceneObject.FindFirstObjectOfType<Game.Gameplay.Game>()?.model.general;
                panel = general?.panels.FindIndex(p => p.ActiveSelf);
                if (panel == result || panel is GeneralController.LevelFailedPanel or GeneralController.TimeUpPanel) break;
            }
            string outcome = panel switch
            {
                GeneralController.LevelFailedPanel => "failed",
                GeneralController.TimeUpPanel => "time up",
                var p when p == result => "complete",
                var p => $"panel {p}",
            };
            return new Result(panel == result, outcome);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
