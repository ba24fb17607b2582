/*
 * Checks the log from both ends: the messages a capture collects in memory and the lines a host
 * writes to its file in the data folder. The file tests run a host on a temporary folder, log
 * through the static Log and read the file only after the host is disposed. They cover level
 * names, escaping, a pipe or link found at the log path, and rotation by size.
 */
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_from_many_threads_are_all_kept()
    {
        Log.ToConsole = false;
        using var capture = Log.Capture();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++) Log.Info($"t{t} line {i}");
        });
        var lines = capture.Messages;
        Assert.Equal(4000, lines.Count);
        // Eight workers of 500 lines make 4000. The distinct count also catches one line stored
        // twice in place of another, which the total would miss.
        Assert.Equal(4000, lines.Distinct().Count());
    }

    [Fact]
    public void Log_file_gets_every_level()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        using (TestHost.WithScene(_ => { }, dir))
        {
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
        }
        var text = File.ReadAllText(Path.Combine(dir, GameHost.LogFileName));
        // A run's first line names the build, for bug reports.
        Assert.Matches(@"^\S+ INFO  Skyramp \d+\.\d+\.\d+ \(", text);
        Assert.Contains("INFO  hello", text);
        Assert.Contains("WARN  careful", text);
        Assert.Contains("ERROR broken", text);
    }

    /// <summary>
    /// Line breaks, control characters and Unicode line separators become escapes, while tab and
    /// backslash pass unchanged. A newline, for example, becomes a backslash and an n, so the ERROR
    /// text after it stays within its INFO line.
    /// </summary>
    [Theory]
    [InlineData("news\n12:00:00.000 ERROR fake", "news\\n12:00:00.000 ERROR fake")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("bell\u0007 esc\u001b[31m", "bell\\u0007 esc\\u001b[31m")]
    [InlineData("line\u2028sep\u0085next", "line\\u2028sep\\u0085next")]
    [InlineData("tab\tand \\ stay", "tab\tand \\ stay")]
    public void Text_from_outside_is_written_on_one_line_escaped(string message, string written)
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        using (TestHost.WithScene(_ => { }, dir))
        {
            using var capture = Log.Capture();
            Log.Info("Received a new message from: " + message);
            Assert.Equal("Received a new message from: " + message, Assert.Single(capture.Messages)); // captures keep it as it was
        }
        var lines = File.ReadAllLines(Path.Combine(dir, GameHost.LogFileName));
        var line = Assert.Single(lines, l => l.Contains("Received a new message"));
        Assert.EndsWith("INFO  Received a new message from: " + written, line);
        // A line with the ERROR text but without the prefix would mean that the message had been
        // split in two.
        Assert.DoesNotContain(lines, l => l.Contains("ERROR fake") && !l.Contains("Received"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to a file outside")]
    public async Task A_pipe_or_a_link_in_place_of_the_log_file_is_replaced_by_a_plain_file(string kind)
    {
        using var temp = new TempDir();
        // The data folder is a subfolder, so that outside.txt lies beside it and not in it.
        var dir = Directory.CreateDirectory(temp.File("data")).FullName;
        var path = Path.Combine(dir, GameHost.LogFileName);
        var outside = temp.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        if (kind == "pipe")
            using (var p = System.Diagnostics.Process.Start("mkfifo", path)!) p.WaitForExit();
        else File.CreateSymbolicLink(path, outside);

        // Opening a pipe to write would wait for a reader for ever: bounded, so the test fails instead.
        using (var host = await Task.Run(() => TestHost.WithScene(_ => { }, dir)).WaitAsync(TimeSpan.FromSeconds(10)))
        {
            host.MakeCurrent(); // built on a worker: the host is current there, not here
            Log.Info("hello");
        }

        // Writing through the link would have changed this text, so the link itself must have been
        // replaced.
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Contains("INFO  hello", File.ReadAllText(path));
    }

    [Fact]
    public void The_log_file_is_rotated_keeping_the_last_two_files()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, GameHost.LogFileName);
        // Already over the 4096-byte limit set below, so this content can't remain whole in either
        // of the files checked at the end.
        File.WriteAllText(path, new string('x', 5000) + "\n"); // a big file from an earlier run
        Log.ToConsole = false;
        // Each message has 50 characters, so 1000 of them exceed 50,000 bytes and force many
        // rotations.
        using (new GameHost(new HostOptions { DataDirectory = dir, MaxLogFileBytes = 4096 }))
            for (int i = 0; i < 1000; i++) Log.Info($"line {i:0000} " + new string('.', 40));
        // The pattern also matches higher-numbered files, so a third file left by rotation would
        // fail here.
        Assert.Equal([GameHost.LogFileName, GameHost.LogFileName + ".1"], Directory.GetFiles(dir, "skyramp.log*").Select(Path.GetFileName).Order());
        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + ".1").Length <= 4096);
        Assert.Contains("line 0999", File.ReadAllText(path)); // the newest lines are in the current file
        Assert.Contains("line 09", File.ReadAllText(path + ".1") + File.ReadAllText(path));
    }
}
