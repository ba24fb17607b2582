/*
 * Pins the limits on window size in both places where one can be given. The command-line test
 * tries both ends and then one pixel beyond each limit, in one dimension at a time; the options
 * test writes a file and reads it back through Peek.
 */
using Skyramp.TestSupport;

namespace Skyramp.Game.Tests.Platform;

/// <summary>The window sizes the game takes, from the command line and from the options file: 480x270 to
/// 7680x4320, both ends included.</summary>
public class WindowSizeTests
{
    [Theory]
    [InlineData("480x270", true)]
    [InlineData("7680x4320", true)]
    [InlineData("479x270", false)]
    [InlineData("480x269", false)]
    [InlineData("7681x4320", false)]
    [InlineData("7680x4321", false)]
    public void The_command_line_takes_sizes_up_to_both_ends(string size, bool taken)
    {
        // Kept as a function so that the refused sizes can hand it to Assert.Throws, while the
        // accepted ones call it directly.
        LaunchOptions Parse() => LaunchOptions.Parse(["--size", size], window: true);
        if (!taken)
        {
            Assert.Contains($"--size: '{size}' is not a window size", Assert.Throws<LaunchOptionsException>(Parse).Message);
            return;
        }
        var parts = size.Split('x').Select(int.Parse).ToArray();
        Assert.Equal((parts[0], parts[1]), Parse().Size);
    }

    [Theory]
    [InlineData(480, 270)]
    [InlineData(7680, 4320)]
    public void The_options_file_keeps_a_size_at_either_end(int width, int height)
    {
        using var dir = new TempDir("window-size");
        // Doubled braces stand for single ones in an interpolated string, so the file holds an
        // object with a version and a nested display object.
        File.WriteAllText(dir.File("options.json"), $"{{ \"version\": 1, \"display\": {{ \"width\": {width}, \"height\": {height} }} }}");
        var o = OptionsFile.Peek(dir.File("options.json"));
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }
}
