using System.Globalization;
using System.Text;

namespace Skyramp.Desktop.Tests;

/// <summary>
/// Every scene in the window by keys alone, as a player without a mouse goes: on and back on each screen, into a
/// ride, the pause panel and home again; the pause panel shows its focus ring.
/// </summary>
[Collection(OneScreen.Name)]
public class KeyboardOnlyTests
{
    // (time, line): "tap K" presses and lets go a key; the others are script lines as they stand.
    private static readonly (double At, string Line)[] Steps =
    [
        (5.0, "expect-scene MainMenu"), // start-up, then the first menu's own cover
        (5.2, "tap Enter"),
        (6.0, "expect-scene ModeSelection"),
        (6.2, "tap Escape"),
        (7.0, "expect-scene MainMenu"),
        (7.2, "tap Enter"),
        (8.0, "expect-scene ModeSelection"),
        (8.2, "tap Right"),
        (8.4, "tap Left"),
        (8.6, "tap Enter"),
        (9.4, "expect-scene LevelSelection"),
        (9.6, "tap Escape"),
        (10.4, "expect-scene ModeSelection"),
        (10.6, "tap Enter"),
        (11.4, "expect-scene LevelSelection"),
        (11.6, "tap Enter"),
        (12.4, "expect-scene VehicleSelection"),
        (12.6, "tap Escape"),
        (13.4, "expect-scene LevelSelection"),
        (13.6, "tap Enter"),
        (14.4, "expect-scene VehicleSelection"),
        (14.6, "tap Enter"),
        (17.5, "expect-scene GamePlay"),
        (18.0, "tap Enter"), // Ok on the objective
        (18.5, "expect-panel 0"),
        (18.6, "key Up down"),
        (20.0, "tap F12"), // riding by keys: the driving buttons have faded out
        (20.5, "key Up up"),
        (20.7, "tap Escape"),
        (21.1, "expect-panel 1"),
        (21.3, "tap F12"),
        (21.6, "tap Escape"), // Esc resumes
        (22.0, "expect-panel 0"),
        (22.2, "tap Escape"),
        (22.6, "tap Right"), // Resume, Restart, Home
        (22.8, "tap Right"),
        (23.0, "tap Enter"),
        (24.0, "expect-scene MainMenu"),
    ];

    internal static string Script((double At, string Line)[] steps)
    {
        var sb = new StringBuilder();
        foreach (var (at, line) in steps)
        {
            if (line.StartsWith("tap ", StringComparison.Ordinal))
            {
                sb.AppendLine($"at {Num(at)} key {line[4..]} down");
                sb.AppendLine($"at {Num(at + 0.1)} key {line[4..]} up");
            }
            else sb.AppendLine($"at {Num(at)} {line}");
        }
        return sb.ToString();
    }

    [SkippableFact]
    public void Keys_alone_go_through_every_scene_into_a_ride_and_home_again()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        File.WriteAllText(dir.File("keys.txt"), Script(Steps));
        var r = GameProcess.Run(["--data-dir", dir.Path, "--no-ads", "--script", dir.File("keys.txt"), "--fps-cap", "0",
            "--exit-after", "25"], VirtualScreen.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr[^Math.Min(3000, r.Stderr.Length)..]}");

        var shots = Directory.GetFiles(Path.Combine(dir.Path, "screenshots"), "*.png").Order().ToArray();
        Assert.Equal(2, shots.Length);
        // Riding by keys, the GO button's green is gone from the bottom right corner.
        var ride = Png.Load(shots[0]);
        float s = ride.Width / 1920f;
        int green = ride.Count(c => Png.Pixels.Near(c, 46, 170, 90, 20), (int)(1690 * s), (int)(800 * s), (int)(190 * s), (int)(230 * s));
        Assert.True(green < 50, $"{green} pixels of the GO button still show");
        // The pause panel's focus ring (on Resume) is in the picture.
        var pause = Png.Load(shots[1]);
        Assert.True(pause.Count(c => Png.Pixels.Near(c, 255, 236, 120, 12)) > 200, "no focus ring on the pause panel");
    }

    private static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
