/*
 * Checks what happens when the player reaches a destination: cash, hint and cash boxes, fading,
 * objects switched on or off, temporary objects and a change of vehicle. Tests get a running level
 * from Playing, whose callback sets options on the first two destinations before the Ok click
 * starts play. They then call ReachDestination, which acts on the current target, so a second call
 * hits the next one, and they move the clock on with Seconds. Delays are checked by sampling just
 * before or just after the moment they are due.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Gameplay;

public class DestinationTests
{
    /// <summary>
    /// The callback runs inside the fixture's constructor, so the options are in place before the
    /// Ok click. It receives the first two destinations of level 0 in the order they are reached,
    /// plus the fixture itself for adding props.
    /// </summary>
    private static LevelFixture Playing(Action<DestinationInfo, DestinationInfo, LevelFixture> shape)
    {
        var f = new LevelFixture(shape: x =>
        {
            var d = x.Level(0).Destinations.SceneObject;
            shape(d.GetChild(0).GetComponent<DestinationInfo>()!, d.GetChild(1).GetComponent<DestinationInfo>()!, x);
        });
        f.Click("Ok");
        return f;
    }

    /// <summary>
    /// Builds a scene object under level 0. The active flag should be the opposite of what the
    /// destination is expected to do, or the later assertion would pass without any switching.
    /// </summary>
    private static SceneObject Prop(LevelFixture x, string name, bool active)
    {
        var o = new SceneObject(name, x.Level(0).SceneObject);
        o.SetActive(active);
        return o;
    }

    [Fact]
    public void Destination_with_every_option_off_only_adds_its_cash_and_refreshes_the_texts()
    {
        using var f = Playing((_, _, _) => { });
        // Stored after the level has started, so a total of 75 on screen can come only from a
        // refresh made when the destination is reached.
        f.Host.Settings.SetInt("Cash", 75);
        using var log = Log.Capture();
        f.ReachDestination();
        Assert.Contains("No Cash", log.Messages);
        Assert.Equal(0f, f.Current.EarnedCash);
        Assert.Equal("0", f.General.GamePlayCash.Value);
        Assert.Equal("75", f.General.GamePlayTotalCash.Value);
        Assert.False(f.Hints.HintBox.ActiveSelf);
        Assert.False(f.Hints.CashBox.ActiveSelf);
        Assert.Equal(0, f.ActivePanel);
    }

    /// <summary>
    /// The negative row shows that adding and announcing are separate: -20 goes into EarnedCash and
    /// the cash text, yet the log says "No Cash" and the requested box stays hidden. The first row
    /// has cash to award but asks for no box.
    /// </summary>
    [Theory]
    // cash, show box, log line, box shown
    [InlineData(50f, false, "There is some cash to be Awarded", false)]
    [InlineData(12.5f, true, "There is some cash to be Awarded", true)]
    [InlineData(-20f, true, "No Cash", false)]
    public void Cash_is_added_logged_and_announced(float cash, bool box, string line, bool shown)
    {
        using var f = Playing((d, _, _) =>
        {
            d.Cash = cash;
            d.isDisplayCashBox = box;
        });
        using var log = Log.Capture();
        f.ReachDestination();
        Assert.Equal(cash, f.Current.EarnedCash);
        Assert.Contains(line, log.Messages);
        Assert.Equal(shown, f.Hints.CashBox.ActiveSelf);
        Assert.Equal(GeneralController.CashText(cash), f.General.GamePlayCash.Value);
        Assert.Equal(0, f.Host.Settings.GetInt("Cash")); // paid only at the end of the level
        // The literal works because 12.5 is the one row that shows the box. Another row with a
        // shown box would need its own expected text.
        if (shown) Assert.Equal("12.5", f.Hints.CashBoxText.Value);
    }

    /// <summary>
    /// Four clocks start together when the destination is reached. The hint box shows from 1 s to 3
    /// s (delay 1 plus display 2), the cash box from 0.5 s to 1.5 s, the fader goes off at 1.5 s
    /// and the objects switch at 2.5 s. Each sample is taken 0.1 s after one of these moments.
    /// </summary>
    [Fact]
    public void Delays_of_different_stages_run_side_by_side_after_the_destination_is_off()
    {
        SceneObject on = null!, off = null!;
        using var f = Playing((d, _, x) =>
        {
            d.isDisplayBox = true;
            d.MessageToDisplay = "Jump the gap!";
            d.isBoxDelay = true;
            d.HintBoxDelayTime = 1f;
            d.HintBoxDisplayTime = 2f;
            d.Cash = 40f;
            d.isDisplayCashBox = true;
            d.isCashBoxDelay = true;
            d.CashBoxDelayTime = 0.5f;
            d.CashBoxDisplayTime = 1f;
            on = Prop(x, "On", false);
            off = Prop(x, "Off", true);
            // The empty first slot has to be skipped without stopping the loop, since the object
            // behind it must still be switched on.
            d.Activation = [null, on];
            d.Deactivation = [off];
            d.isActivationDeactivationDelay = true;
            d.delayTime = 2.5f;
            d.isFadeOutEffect = true;
            d.FadeInOutTime = 1.5f;
        });
        // Raised beforehand so that finding it false afterwards proves the destination cleared it.
        f.LevelModel.FadeInAndOut.SetBool("isAgain", true);
        var first = f.Current.Destinations.SceneObject.GetChild(0);
        f.ReachDestination();
        // The destination's own object is already inactive here, so the pending delays must not
        // depend on it staying active.
        Assert.False(first.ActiveSelf);
        Assert.Equal("Jump the gap!", f.Hints.hintText.Value); // at once, though the box waits
        Assert.Equal("40", f.Hints.CashBoxText.Value);
        Assert.False(f.Hints.HintBox.ActiveSelf);
        Assert.True(f.LevelModel.FadeInAndOut.SceneObject.ActiveSelf);
        Assert.False(f.LevelModel.FadeInAndOut.GetBool("isAgain"));

        // (time after reaching) hint box, cash box, fader, switched objects
        (float t, bool hint, bool cash, bool fade, bool switched)[] timeline =
        [
            (0.6f, false, true, true, false),
            (1.1f, true, true, true, false),
            (1.6f, true, false, false, false),
            (2.6f, true, false, false, true),
            (3.1f, false, false, false, true),
        ];
        // The timeline holds times since the destination was reached while Seconds takes a step,
        // so each pass advances by the difference: 0.6, then 0.5, and so on.
        float now = 0f;
        foreach (var (t, hint, cash, fade, switched) in timeline)
        {
            f.Seconds(t - now);
            now = t;
            Assert.Equal(hint, f.Hints.HintBox.ActiveSelf);
            Assert.Equal(cash, f.Hints.CashBox.ActiveSelf);
            Assert.Equal(fade, f.LevelModel.FadeInAndOut.SceneObject.ActiveSelf);
            Assert.Equal(switched, on.ActiveSelf);
            Assert.Equal(!switched, off.ActiveSelf);
        }
    }

    [Fact]
    public void Delay_with_only_deactivations_activates_nothing()
    {
        SceneObject off = null!;
        using var f = Playing((d, _, x) =>
        {
            off = Prop(x, "Off", true);
            // Activation keeps its default here, so the delayed step has to cope with a
            // destination that lists objects to switch off and none to switch on.
            d.Deactivation = [off];
            d.isActivationDeactivationDelay = true;
            d.delayTime = 1f;
        });
        f.ReachDestination();
        Assert.True(off.ActiveSelf);
        f.Seconds(1.1f);
        Assert.False(off.ActiveSelf);
    }

    /// <summary>
    /// Each message starts its own hide clock, and a later message does not cancel an earlier one.
    /// The first destination is reached at 0 s and the second at 1 s; at 2.1 s the first clock has
    /// run out and closes the box, though "second" has been up for just 1.1 s.
    /// </summary>
    [Fact]
    public void An_earlier_hint_hides_a_later_message_early()
    {
        using var f = Playing((a, b, x) =>
        {
            a.isDisplayBox = b.isDisplayBox = true;
            a.MessageToDisplay = "first";
            b.MessageToDisplay = "second";
            // A third destination keeps the second from being the last, which would complete the
            // level and bring up the result.
            LevelFixture.AddDestination(x.Level(0).Destinations.SceneObject);
        });
        f.ReachDestination();
        f.Seconds(1);
        f.ReachDestination();
        Assert.Equal("second", f.Hints.hintText.Value);
        f.Seconds(1.1f);
        Assert.False(f.Hints.HintBox.ActiveSelf); // the first destination's hide, 2 s after it
    }

    /// <summary>
    /// The activation lasts 3 s. Panel 6 is still up at 2 s, panel 1 is then put in its place, and
    /// at 3.1 s the end of the activation forces panel 0 over it.
    /// </summary>
    [Fact]
    public void Temporary_objects_hide_the_controls_and_end_with_the_gameplay_panel_whatever_is_up()
    {
        SceneObject temp = null!;
        using var f = Playing((d, _, x) =>
        {
            temp = Prop(x, "Temp", false);
            d.isTempActivation = true;
            d.TempActivationObjects = [temp];
            d.ActivationDuration = 3f;
        });
        f.ReachDestination();
        Assert.True(temp.ActiveSelf);
        Assert.Equal(6, f.ActivePanel);
        Assert.Null(f.Host.UI.FindButton("Pause")); // the driving controls are hidden
        f.Seconds(2f);
        Assert.Equal(6, f.ActivePanel);
        // Called on the flow directly because the Pause button is hidden at this point, and
        // pausing would also stop the clock that the activation runs on.
        f.Flow.activatingPanels(1); // some other panel, clock still running
        f.Seconds(1.1f);
        Assert.False(temp.ActiveSelf);
        Assert.Equal(0, f.ActivePanel);
    }

    /// <summary>
    /// This is the exception to the forced return to panel 0. The activation ends at 3 s, between
    /// the checks at 1.1 s and 3.1 s, and must not cover the result of a completed level.
    /// </summary>
    [Fact]
    public void A_temporary_activation_on_the_last_destination_leaves_the_result_up()
    {
        using var f = Playing((_, last, x) =>
        {
            last.isTempActivation = true;
            last.TempActivationObjects = [Prop(x, "Temp", false)];
            last.ActivationDuration = 3f;
        });
        f.ReachDestination();
        f.ReachDestination();
        f.Seconds(1.1f);
        Assert.Equal(2, f.ActivePanel);
        f.Seconds(2f); // the temporary objects go
        Assert.Equal(2, f.ActivePanel);
    }

    /// <summary>
    /// With two vehicles the valid numbers are 0 and 1. Number 2 is the first one out of range and
    /// 7 lies well beyond it; both become 0, and the corrected number is written back to the
    /// destination, not just used for the choice.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)] // the count of vehicles: falls back to vehicle 0
    [InlineData(7, 0)]
    public void Becoming_the_target_switches_the_vehicle(int number, int expected)
    {
        Transform place = null!;
        using var f = Playing((_, next, x) =>
        {
            next.isCustomVehicle = true;
            next.CustomVehicleNumber = number;
            place = Prop(x, "SwapPoint", true).Transform;
            place.Position = new Vector3(5, 2, 9);
        });
        Assert.True(f.Vehicles[0].ActiveSelf); // the player's choice stands until then
        Assert.Equal(0, f.General.selected_vehicle);
        f.ReachDestination(); // the second destination becomes the target
        Assert.Equal(expected, f.Destination(1).CustomVehicleNumber);
        Assert.Equal(expected, f.General.selected_vehicle);
        Assert.True(f.Vehicles[expected].ActiveSelf);
        // With two vehicles, 1 - expected is the index of the other one, which has to be inactive
        // after the switch.
        Assert.False(f.Vehicles[1 - expected].ActiveSelf);
    }

    [Fact]
    public void Vehicle_switch_moves_the_new_vehicle_to_its_place()
    {
        using var f = Playing((_, next, x) =>
        {
            next.isCustomVehicle = true;
            next.CustomVehicleNumber = 1;
            var p = Prop(x, "SwapPoint", true).Transform;
            p.Position = new Vector3(5, 2, 9);
            // A turn of one radian about the vertical axis makes the rotation differ from the
            // default, so a switch that took over the position alone would fail the test.
            p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            next.CustomVehiclePosition = p;
        });
        f.ReachDestination();
        Assert.Equal(new Vector3(5, 2, 9), f.Vehicles[1].Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), f.Vehicles[1].Transform.Rotation);
    }
}
