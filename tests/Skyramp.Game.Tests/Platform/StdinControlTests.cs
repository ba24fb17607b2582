/*
 * Feeds command lines to StdinControl as a program outside the game would and checks the JSON
 * lines it writes back. Drive builds a run on a temporary folder, passes it the whole text at once
 * and returns the parsed answers along with the Refused flag. A step that is carried out answers
 * with a state, a line that cannot be carried out answers with an error, and commands such as
 * click and key answer nothing when they work.
 */
using System.Numerics;
using System.Text.Json;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Platform;

/// <summary>A rider outside the game drives the Sim line by line and reads back, after each step, what a player sees.</summary>
public class StdinControlTests
{
    private static List<JsonElement> Drive(string lines, out bool refused)
    {
        // The usings end in reverse order, so the run is closed before the folder it uses is
        // disposed.
        using var temp = new TempDir("stdin");
        var options = LaunchOptions.Parse(["--data-dir", temp.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "2",
            "--control", "stdin"], window: false);
        using var run = new SimRun(options);
        var output = new StringWriter();
        var control = new StdinControl(run, output);
        control.Run(new StringReader(lines));
        refused = control.Refused;
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static Vector3 Point(JsonElement e) =>
        new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    [Fact]
    public void Each_step_answers_with_the_ride_the_next_destination_and_the_line_ahead()
    {
        // Six lines, but only the three steps answer. Their frames add up: 30 + 400 + 120 = 550,
        // the frame number expected in the last state.
        var states = Drive("step 30\nclick Ok\n# the start sequence\nstep 400\nkey Up down\nstep 120\n", out bool refused);
        Assert.False(refused);
        Assert.Equal(3, states.Count);
        Assert.Equal(7, states[0].GetProperty("panel").GetInt32());
        var riding = states[2];
        Assert.Equal((550, 0), (riding.GetProperty("frame").GetInt32(), riding.GetProperty("panel").GetInt32()));
        // 550 frames are about 9.2 s, yet the clock shows under 3 s: it does not count the time at
        // the objective and most of the start sequence.
        Assert.InRange(riding.GetProperty("clock").GetProperty("played").GetSingle(), 2.5f, 2.8f);
        var vehicle = riding.GetProperty("vehicle");
        Assert.True(vehicle.GetProperty("speed").GetSingle() > 5f);
        Assert.Equal(1, riding.GetProperty("next").GetProperty("destination").GetInt32());
        var here = Point(vehicle.GetProperty("position"));
        var ahead = riding.GetProperty("ahead").EnumerateArray().ToList();
        Assert.Equal([10f, 20f, 40f, 80f], ahead.Select(a => a.GetProperty("distance").GetSingle()));
        // Ramp level 3 opens straight down its first ramp: each point lies about that far on, 14 m wide, no rails.
        foreach (var a in ahead)
        {
            float d = a.GetProperty("distance").GetSingle();
            // Straight-line distance with 3 m to spare either way: the point for 10 m may lie 7 to
            // 13 m off, the one for 80 m 77 to 83 m.
            Assert.InRange(Vector3.Distance(here, Point(a.GetProperty("position"))), d - 3f, d + 3f);
            Assert.Equal((14f, false), (a.GetProperty("width").GetSingle(), a.GetProperty("rails").GetBoolean()));
        }
    }

    [Theory]
    [InlineData("key Bogus down", "'Bogus' is not a key name")]
    [InlineData("step 0", "'step' takes a number of frames")]
    [InlineData("press Nothing", "no active, interactable button 'Nothing'")]
    [InlineData("fly away", "expected 'key NAME down|up'")]
    public void A_line_that_cannot_be_carried_out_is_answered_with_why_and_the_run_goes_on(string line, string why)
    {
        var states = Drive($"{line}\nstep 1\n", out bool refused);
        // The flag stays set although the step after the refused line succeeds.
        Assert.True(refused);
        Assert.Equal(2, states.Count);
        string error = states[0].GetProperty("error").GetString()!;
        // The error quotes the line with its source and number, counted from 1.
        Assert.Contains($"stdin:1: \"{line}\"", error);
        Assert.Contains(why, error);
        // Frame 1 after a single step shows that the refused line advanced nothing.
        Assert.Equal(1, states[1].GetProperty("frame").GetInt32());
    }
}
