using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyramp.Desktop.Tests;

/// <summary>
/// A fresh install played in the window from start-up through the menus into ramp level 1, ridden to the end by
/// the same level script the headless runner checks, then the stored result and the level-complete picture.
/// </summary>
[Collection(OneScreen.Name)]
public class EndToEndTests
{
    // Start-up hands over to the main menu after two seconds; the rest are button presses.
    private const string Menus = """
        at 3.0 expect-scene MainMenu
        at 3.5 click Play
        at 4.5 expect-scene ModeSelection
        at 4.6 click RampMode
        at 5.2 click Continue
        at 6.0 expect-scene LevelSelection
        at 6.2 click Level1
        at 6.6 click Select
        at 7.5 expect-scene VehicleSelection
        at 8.0 click Play
        at 11.0 expect-scene GamePlay
        """;

    // The level script counts from the gameplay scene's start; here that is this late.
    private const double LevelStart = 11.5;

    [SkippableFact]
    public void A_fresh_install_goes_from_start_up_through_the_menus_and_completes_ramp_level_1()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        var levelScript = SourceTree.SimScript("ramp-01-bicycle.txt");
        Skip.IfNot(File.Exists(levelScript), $"no level script {levelScript} to ride ramp level 1 with");

        using var dir = new TempDir();
        var (script, end) = Compose(Menus, File.ReadAllText(levelScript), LevelStart);
        // The picture is taken with F12 the moment the level-complete panel is known to show.
        script += $"at {Num(end + 0.5)} expect-panel 2\nat {Num(end + 0.5)} key F12 down\nat {Num(end + 0.6)} key F12 up\n";
        File.WriteAllText(dir.File("run.txt"), script);

        // Uncapped: a scripted run steps a fixed 1/60 s a frame, so it plays the same ride, only sooner.
        var r = GameProcess.Run(["--data-dir", dir.Path, "--no-ads", "--script", dir.File("run.txt"),
            "--fps-cap", "0", "--exit-after", Num(end + 2.5)], VirtualScreen.Display, timeoutSeconds: (int)end * 4 + 60);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{Tail(r.Stderr)}\n{Tail(r.Stdout)}");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "settings.json")));
        var store = settings.RootElement.ToString();
        Assert.InRange(Stored(settings.RootElement, "Star0"), 1, 3);
        Assert.True(Stored(settings.RootElement, "Time0") > 0, store);
        Assert.True(Stored(settings.RootElement, "Level") >= 1, store);

        var shot = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "screenshots"), "*.png"));
        var png = Png.Read(shot);
        Assert.True(png.DistinctColours > 50 && png.CommonestShare < 0.6, $"the level-complete picture looks blank: {png}");
    }

    /// <summary>The menu lines, then the level script's lines moved to start at <paramref name="offset"/>.</summary>
    internal static (string script, double end) Compose(string menus, string level, double offset)
    {
        var sb = new StringBuilder();
        foreach (var line in menus.Split('\n')) sb.AppendLine(line.Trim());
        var end = offset;
        foreach (var raw in level.Split('\n'))
        {
            var line = raw.Trim();
            var words = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length >= 3 && words[0] == "at" && double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
            {
                end = Math.Max(end, t + offset);
                sb.AppendLine($"at {Num(t + offset)} {words[2]}");
            }
            else sb.AppendLine(line);
        }
        return (sb.ToString(), end);
    }

    private static int Stored(JsonElement root, string key)
    {
        // The store's file keeps integers and floats apart; look for the key wherever it is kept.
        foreach (var section in root.EnumerateObject())
        {
            if (section.NameEquals(key) && section.Value.ValueKind == JsonValueKind.Number) return (int)section.Value.GetDouble();
            if (section.Value.ValueKind == JsonValueKind.Object && section.Value.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number)
                return (int)v.GetDouble();
        }
        return 0;
    }

    private static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Tail(string s) => s.Length <= 3000 ? s : s[^3000..];
}
