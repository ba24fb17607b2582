using Skyramp.Sim;

namespace Skyramp.Game.Tests.Vehicles;

/// <summary>The committed Sim scripts ride level 1 through the on-screen controls, by name, to the level-complete
/// panel, in the same runner the Sim's command line uses.</summary>
public class SimScriptTests
{
    [Theory]
    [InlineData("ramp-01-bicycle.txt", 0, 0, "Level")]
    [InlineData("stunt-01-bicycle.txt", 1, 0, "StuntLevel")]
    [InlineData("ramp-01-car.txt", 0, 2, "Level")]
    public void A_script_rides_level_one_to_the_level_complete_panel(string script, int mode, int vehicle, string progress)
    {
        using var temp = new TempDir("ride");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", mode.ToString(),
                                           "--level", "0", "--vehicle", vehicle.ToString()], window: false);
        using var run = new SimRun(options, InputScript.Load(SourceTree.SimScript(script)));
        run.Run();
        var report = run.Report();
        Assert.Null(report.Failed);
        Assert.Equal(2, report.Panel);
        Assert.Equal(1, report.Store[progress]); // the next level opened
        Assert.True(report.Store["Cash"] > 0);
    }
}
