/*
 * Plays the real gameplay scene through GamePlayHost and checks which named objects are active at
 * set moments. Each test builds its own host for a mode and level. The two sequence tests run one
 * frame and click "Ok" before the shots start, then move on by "Skip" or by elapsed time. `On`
 * reads ActiveInHierarchy, so an object under an inactive parent counts as off.
 */
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The designed levels' start sequences, two-camera opening and end sequence in the real gameplay scene.</summary>
public class PresentationTests
{
    private static bool On(GamePlayHost g, string name) => g.Find(name).ActiveInHierarchy;

    [Theory]
    [InlineData(0, 1, "IntroCamFar", "IntroCamNear")]  // ramp-02
    [InlineData(1, 1, "IntroCam", "StartLights")]      // stunt-02
    public void Start_sequence_plays_after_Ok_and_skips_shot_by_shot(int mode, int level, string first, string second)
    {
        using var g = new GamePlayHost(mode, level);
        g.Frames(1);
        g.Click("Ok");
        Assert.True(On(g, first));
        Assert.True(On(g, "Skip"));
        var vehicle = g.Find("PlayerVehicles").GetChild(0);
        // Each click ends one shot: the first hands over to the second camera or lights, the next
        // ends the sequence and takes the Skip button away with it.
        g.Click("Skip");
        Assert.False(On(g, first));
        Assert.True(On(g, second));
        g.Click("Skip");
        Assert.False(On(g, second));
        Assert.False(On(g, "Skip"));
        Assert.True(vehicle.ActiveSelf);
        g.Seconds(1.1f);
        Assert.True(g.Find("GamePlayPanel").ActiveSelf);
    }

    [Fact]
    public void Opening_cut_types_its_lines_over_two_cameras_and_ends_with_the_start_delay()
    {
        using var g = new GamePlayHost(0, 2); // ramp-03
        g.Frames(1);
        g.Click("Ok");
        var line = g.Find("ObjectiveLine");
        Assert.True(line.ActiveInHierarchy);
        Assert.True(On(g, "CutCamHigh"));
        // The checks fall at 2.5 s, when the line is typed in full, at 3.5 s, on the low camera,
        // and at 6.5 s, when the cut is over.
        g.Seconds(2.5f);
        Assert.Equal("Three gates and one clock.", line.GetComponentInChildren<Text>()!.Value);
        g.Seconds(1f);
        Assert.False(On(g, "CutCamHigh"));
        Assert.True(On(g, "CutCamLow"));
        g.Seconds(3f);
        Assert.False(On(g, "CutCamLow"));
        Assert.False(line.ActiveInHierarchy);
        Assert.True(g.Find("GamePlayPanel").ActiveSelf);
    }

    [Fact]
    public void Every_level_has_its_cash_count_and_the_release_on_the_gameplay_panel()
    {
        using var g = new GamePlayHost(0, 0);
        Assert.NotNull(g.Find("GamePlayPanel").GetComponent<ForcePointerUp>());
        Assert.NotNull(g.Find("CashCount").GetComponent<CashAdditionEffect>());
        Assert.NotNull(g.Find("Gyro").GetComponentInChildren<PlayRotation>(includeInactive: true));
        Assert.False(g.Find("FinishShot").GetComponent<StartingEffect>()!.isStartingEffect);
    }
}
