using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Sim;

namespace Skyramp.Pilot;

/// <summary>
/// Rides one level headless the way a careful player would (full throttle, short steering taps towards the
/// next gate, the reset button when stuck) and writes down every input as a Sim script line. The Sim replays a
/// run frame for frame, so the written script completes the level exactly as the pilot did.
/// </summary>
public static class LevelPilot
{
    private const int Tick = 6; // decisions every 0.1 s, so script times are exact tenths

    /// <summary>Rides the level from a few starts and with a few steering strengths; the first ride that
    /// finishes is returned, else the last one tried.</summary>
    public static PilotRun RideBest(int index, int vehicle)
    {
        PilotRun? run = null;
        foreach (int okFrames in new[] { 30, 48, 66 })
            foreach (float gain in new[] { 1f, 0.6f, 1.6f })
            {
                string dataDir = Path.Combine(Path.GetTempPath(), "skyramp-pilot", Guid.NewGuid().ToString("N"));
                run = Ride(index, vehicle, gain, okFrames, dataDir);
                if (run.Completed) return run;
            }
        return run!;
    }

    public static PilotRun Ride(int index, int vehicle, float gain, int okFrames, string dataDir)
    {
        int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
        var options = LaunchOptions.Parse(["--scene", "GamePlay", "--mode", Str(mode), "--level", Str(level),
            "--vehicle", Str(vehicle), "--data-dir", dataDir, "--no-ads"], window: false);
        var data = LevelLoader.LoadIndex(index);
        using var run = new SimRun(options);
        var lines = new List<string>();
        int frame = 0;

        void Step(int n)
        {
            for (int i = 0; i < n; i++, frame++) run.Frame();
        }
        void Do(string command, Button? button, Action<Button> act)
        {
            if (button is null) return;
            lines.Add($"at {(frame / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} {command}");
            act(button);
        }
        Button? Find(string name) => run.Host.UI.FindButton(name);

        Step(okFrames);
        Do("click Ok", Find("Ok"), b => b.Click());
        var game = SceneObject.FindFirstObjectOfType<Game.Game>()!;
        var general = game.model.general;
        string held = "";
        bool accelerating = false;
        int stuck = 0, resets = 0;
        Vector3 previous = Vector3.Zero;
        string outcome = "out of time";
        bool completed = false;
        int endFrame = (int)((data.TotalTime + 20f) * 60f);
        int resultPanel = index == LevelLoader.LevelCount - 1 ? 5 : 2;

        while (frame < endFrame)
        {
            Step(Tick);
            int panel = general.panels.FindIndex(p => p.ActiveSelf);
            if (panel == resultPanel) { completed = true; outcome = $"complete at {frame / 60.0:0.0} s"; break; }
            if (panel is 3 or 4) { outcome = $"{(panel == 3 ? "failed" : "time up")} at {frame / 60.0:0.0} s"; break; }
            if (panel != 0) continue;
            if (!accelerating && Find("Accelerate") is { } pedal)
            {
                Do("press Accelerate", pedal, b => b.Press());
                accelerating = true;
            }

            var position = general.player_vehicles[general.selected_vehicle].Transform.Position;
            var velocity = (position - previous) * (60f / Tick);
            previous = position;
            var view = game.model.level.CurrentLevelInfo;
            var target = data.Destinations[Math.Min(view.currentDestination, data.Destinations.Count - 1)].Position;

            // Steer the heading over the ground towards one that closes on the gate's line; not while upside
            // down in a loop or rolling back.
            float heading = MathF.Atan2(velocity.X, velocity.Z);
            float wanted = Math.Clamp(gain * 0.04f * (target.X - position.X), -0.12f, 0.12f);
            float error = wanted - heading;
            string want = held == "" && velocity.Z > 2f && MathF.Abs(error) > 0.035f
                ? (error > 0 ? "Left" : "Right") // this engine's left turn heads towards +X
                : "";

            stuck = velocity.Length() < 0.5f && frame > 240 ? stuck + 1 : 0;
            if (stuck >= 20)
            {
                Do("click Reset", Find("Reset"), b => b.Click());
                stuck = 0;
                resets++;
            }
            if (want != held)
            {
                if (held != "") Do($"release {held}", Find(held), b => b.Release());
                if (want != "") Do($"press {want}", Find(want), b => b.Press());
                held = want;
            }
        }
        lines.Add($"at {((frame + 60) / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} expect-panel {resultPanel}");
        return new PilotRun(completed, $"{outcome}, {resets} resets (steering {gain.ToString(CultureInfo.InvariantCulture)})", lines);
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
