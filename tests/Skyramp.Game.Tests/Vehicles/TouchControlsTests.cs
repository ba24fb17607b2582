/*
 * Plays short input scripts through a simulated GamePlay run and checks which on-screen buttons
 * the final report lists. ButtonsAfter builds the run in its own temp folder, sets the touch
 * option, plays the script and returns the button names. The theory compares those names with the
 * option and the last kind of input. The other test reads the vehicle's speed directly, to show
 * that driving does not depend on the buttons being visible.
 */
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Vehicles;

/// <summary>The on-screen driving controls show for the pointer and fade out for the keys, as the option says.</summary>
public class TouchControlsTests
{
    private static readonly string[] Driving = ["Accelerate", "Brake", "Left", "Right", "Reverse", "Nitro", "Stunt"];

    private static List<string> ButtonsAfter(string script, TouchControlsMode mode)
    {
        using var temp = new TempDir("touch");
        var options = LaunchOptions.Parse(["--data-dir", temp.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse(script, "touch.txt"));
        // PlayerOptions.Current is shared static state. It is set after the run is built and
        // before it plays, so the whole script runs under the wanted mode.
        PlayerOptions.Current.TouchControls = mode;
        run.Run();
        Assert.Null(run.Failure);
        return run.Report().Buttons.ToList();
    }

    [Theory]
    // Auto: the keys drive, so the buttons are gone; a touch brings them back; the stick counts as keys.
    [InlineData(TouchControlsMode.Auto, "at 1 key Up down\nat 3 key Up up", false)]
    [InlineData(TouchControlsMode.Auto, "at 1 key Up down\nat 3 key Up up\nat 3.5 press Accelerate\nat 4 release Accelerate", true)]
    [InlineData(TouchControlsMode.Auto, "at 1 press Accelerate\nat 3 release Accelerate", true)]
    [InlineData(TouchControlsMode.Always, "at 1 key Up down\nat 3 key Up up", true)]
    [InlineData(TouchControlsMode.Never, "at 1 press Accelerate\nat 3 release Accelerate", false)]
    public void Driving_buttons_show_as_the_option_and_the_last_input_say(TouchControlsMode mode, string ride, bool shown)
    {
        // The click on Ok comes first, at 0.5 s, so each ride starts from 1 s on. Pause and Camera
        // must stay listed in every case; only the Driving names follow the expected value.
        var buttons = ButtonsAfter("at 0.5 click Ok\n" + ride, mode);
        Assert.Contains("Pause", buttons);
        Assert.Contains("Camera", buttons);
        foreach (var name in Driving)
            Assert.Equal(shown, buttons.Contains(name));
    }

    [Fact]
    public void Hidden_buttons_still_drive_from_the_keys()
    {
        using var temp = new TempDir("touch-keys");
        var options = LaunchOptions.Parse(["--data-dir", temp.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0"], window: false);
        // Up is pressed and not released, so the key is still driving the bicycle when speed and
        // buttons are read.
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok\nat 1 key Up down", "keys.txt"));
        run.Run();
        var vehicle = GameProbe.Vehicle()!.Value;
        Assert.True(vehicle.Speed > 3, $"speed {vehicle.Speed}");
        Assert.DoesNotContain("Accelerate", run.Report().Buttons);
    }
}
