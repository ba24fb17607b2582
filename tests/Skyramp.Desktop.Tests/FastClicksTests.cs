using Skyramp.Desktop.Platform;

namespace Skyramp.Desktop.Tests;

public class FastClicksTests
{
    // Per frame: the server's presses and releases, and whether the window library saw a press.
    [Theory]
    [InlineData("1 1 n|0 0 n|0 0 n", 1)] // both between two frames: the window library never saw it
    [InlineData("1 1 y|0 0 n|0 0 n", 0)] // seen in the same frame
    [InlineData("1 1 n|0 0 y|0 0 n", 0)] // seen a frame later
    [InlineData("0 0 y|1 0 n|0 1 n|0 0 n|0 0 n", 0)] // seen before the server's report arrived
    [InlineData("1 0 y|0 0 n|0 1 n|0 0 n|0 0 n", 0)] // an ordinary click
    [InlineData("2 2 n|0 0 n|0 0 n", 2)] // two quick taps in one frame
    [InlineData("1 1 n|1 1 y|0 0 n|0 0 n", 1)] // a missed tap, then one seen
    public void Clicks_the_window_library_never_saw_are_counted_once(string frames, int missed)
    {
        var clicks = new FastClicks();
        int total = 0;
        foreach (var f in frames.Split('|'))
        {
            var p = f.Split(' ');
            total += clicks.Step(int.Parse(p[0]), int.Parse(p[1]), p[2] == "y");
        }
        for (int i = 0; i < 70; i++) total += clicks.Step(0, 0, false);
        Assert.Equal(missed, total);
    }
}
