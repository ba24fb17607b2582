/*
 * Starts the real game through GameProcess.Run and checks its exit code and what it prints: 2 for
 * a refused argument or script, 1 for a data folder in use, 0 for --version and --help. No display
 * is passed, so Run takes DISPLAY out of the game's environment and a start that gets as far as
 * the window fails there with a known message. The runs other than --help name a data folder under
 * a TempDir of their own.
 */
namespace Skyramp.Desktop.Tests;

/// <summary>The command line is checked before any window opens, so these need no display.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Each row gives a piece of the expected error text first; the rest of the row is gathered by
    /// params into the arguments.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--frobnicate'", "--frobnicate")]
    [InlineData("--fps-cap: 'fast'", "--fps-cap", "fast")]
    [InlineData("--exit-after needs a value", "--exit-after")]
    [InlineData("--size: '1280by720'", "--size", "1280by720")]
    [InlineData("--size: '100x100'", "--size", "100x100")]
    [InlineData("--script: no file", "--script", "/nonexistent/run.txt")]
    [InlineData("unknown scene 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("--seconds", "--seconds", "3")]
    [InlineData("--data-dir: needs a folder name", "--data-dir", "")]
    [InlineData("--exit-after: 'NaN' is not a number of seconds", "--exit-after", "NaN")]
    [InlineData("--screenshot-after: 'Infinity'", "--screenshot-after", "Infinity")]
    [InlineData("--exit-after: 1e30 seconds is more than a run can last", "--exit-after", "1e30")]
    [InlineData("'/proc/self/status' is a file", "--data-dir", "/proc/self/status/skyramp")]
    [InlineData("--data-dir: cannot use '/proc/skyramp'", "--data-dir", "/proc/skyramp")]
    public void A_bad_option_or_value_prints_what_is_wrong_and_the_usage_and_exits_2(string message, params string[] args)
    {
        using var dir = new TempDir();
        // The row's arguments follow a good --data-dir, so in the rows that bring their own the
        // option is given twice and the later, bad value must still be reported.
        var r = GameProcess.Run(["--data-dir", dir.Path, .. args]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        if (!message.StartsWith("unknown scene", StringComparison.Ordinal)) Assert.Contains("Usage:", r.Stderr);
    }

    [Fact]
    public void A_second_game_on_a_data_folder_says_the_folder_is_in_use_and_exits_1_before_any_window()
    {
        using var dir = new TempDir();
        // The test process itself holds the lock while the game starts as a second process;
        // leaving the braces releases it before the last start.
        using (Skyramp.Engine.Services.DataFolderLock.Take(dir.Path))
        {
            var r = GameProcess.Run(["--data-dir", dir.Path]);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("the data folder is in use by another Skyramp", r.Stderr);
            // With no display, a start that tried the window first would have printed this
            // message.
            Assert.DoesNotContain("could not open a window", r.Stderr);
        }
        // Given back, the folder is free: this start goes on as far as the missing display.
        Assert.Contains("could not open a window", GameProcess.Run(["--data-dir", dir.Path]).Stderr);
    }

    [Fact]
    public void A_broken_script_is_refused_with_its_line_before_the_window_opens()
    {
        using var dir = new TempDir();
        // The second line goes back in time, from 1.0 to 0.5, which is what makes the script
        // invalid.
        File.WriteAllText(dir.File("bad.txt"), "at 1.0 click Ok\nat 0.5 click Play\n");
        var r = GameProcess.Run(["--data-dir", dir.Path, "--script", dir.File("bad.txt")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt", r.Stderr);
        Assert.Contains("2", r.Stderr);
    }

    [Fact]
    public void Version_prints_the_builds_version_and_exits_0_without_making_the_data_folder()
    {
        using var dir = new TempDir();
        // Only the path is made here, so the folder exists at the end only if the game created it.
        var data = dir.File("unmade");
        var r = GameProcess.Run(["--version", "--data-dir", data]);
        Assert.Equal(0, r.ExitCode);
        Assert.Matches(@"^Skyramp \d+\.\d+\.\d+\s*$", r.Stdout);
        Assert.Equal($"Skyramp {Skyramp.Engine.Services.App.Version}", r.Stdout.Trim());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Help_prints_the_window_options_and_exits_0()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--scene", "--script", "--screenshot", "--exit-after", "--fps-cap", "--size", "--fullscreen", "--stats" })
            Assert.Contains(option, r.Stdout);
    }
}
