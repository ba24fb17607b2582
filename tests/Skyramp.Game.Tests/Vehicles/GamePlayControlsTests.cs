/*
 * Drives the on-screen controls of a running fixture and checks what reaches the vehicle, for both
 * vehicle kinds and the three steering modes. Buttons are pressed directly or through keys and the
 * gamepad; the results are read from the bicycle's record and mobile controller or from the car's
 * drive input. Car buttons write their amounts within the press, while the bicycle's drive and
 * steering are shaped over the following frames, which is why those tests step frames before they
 * assert. Hiding panel 0 stands for a pause: it lets go of what is held, and a key still down
 * takes hold again when the panel returns.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Vehicles;

public class GamePlayControlsTests
{
    /// <summary>
    /// Steer 0 gives turn buttons, 1 tilt and 2 the on-screen wheel. The caller owns the returned
    /// fixture and must dispose it.
    /// </summary>
    private static VehicleFixture Controls(int vehicle, int steer)
    {
        var f = new VehicleFixture(vehicle, steer, controls: true);
        f.Seconds(0.2f); // past "getPlayer"
        return f;
    }

    /// <summary>
    /// Names present in every set, added to each row's expectation so that the rows list only what
    /// differs.
    /// </summary>
    private const string Hud = "Camera Nitro";

    // The car's reset shows only while a wheel touches the ground; the fixture's car floats.
    [Theory]
    [InlineData(0, 0, "Accelerate Brake Left Reverse Reset Right Stunt")]
    [InlineData(0, 1, "Accelerate Brake Reverse Reset Stunt")]
    [InlineData(0, 2, "Accelerate Brake Reverse Reset SteeringWheel Stunt")]
    [InlineData(1, 0, "Accelerate Brake Handbrake Left Right")]
    [InlineData(1, 1, "Accelerate Brake Handbrake")]
    [InlineData(1, 2, "Accelerate Brake Handbrake SteeringWheel")]
    public void The_panel_shows_the_set_of_the_vehicle_kind_and_steering_mode(int vehicle, int steer, string expected)
    {
        using var f = Controls(vehicle, steer);
        var names = f.ActiveButtons().ToList();
        // ActiveButtons does not report the wheel, so it is added by hand, and only while it is
        // really showing.
        if (f.Game.SceneObject.FindDescendant("SteeringWheel") is { ActiveInHierarchy: true }) names.Add("SteeringWheel");
        // Both sides are sorted, so the order does not matter, but a missing, extra or doubled
        // name fails.
        var want = (expected + " " + Hud).Split(' ').Order();
        Assert.Equal(want, names.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_nitro_gauge_and_its_caption_stand_clear_of_every_control(int vehicle)
    {
        using var f = Controls(vehicle, 0);
        foreach (var part in new[] { "NitroFrame", "NitroCaption" })
        {
            // Single also fails the test when no active element, or more than one, carries the
            // name.
            var gauge = f.Game.SceneObject.GetComponentsInChildren<UIElement>().Single(i => i.Name == part && i.SceneObject.ActiveInHierarchy).CanvasRect;
            foreach (var b in f.Game.SceneObject.GetComponentsInChildren<Button>())
            {
                var r = b.CanvasRect;
                // The comparisons are strict, so rectangles that only touch do not overlap: a
                // gauge from X 100 to 150 and a button starting at X 150 fail on 150 < 150.
                bool overlaps = r.X < gauge.X + gauge.Width && gauge.X < r.X + r.Width && r.Y < gauge.Y + gauge.Height && gauge.Y < r.Y + r.Height;
                Assert.False(overlaps, $"{part} {gauge} overlaps {b.Name} {r}");
            }
        }
    }

    [Fact]
    public void Bicycle_controls_act_on_press_and_on_release()
    {
        using var f = Controls(0, 0);
        f.Button("Accelerate").Press();
        f.Frames(3);
        Assert.True(f.Record.driveInput > 0);
        f.Button("Accelerate").Release();
        f.Frames(1);
        Assert.Equal(0f, f.Record.driveInput);

        f.Button("Left").Press();
        f.Frames(2);
        // Two frames at a fifth per frame: 2 x -0.2 = -0.4.
        Assert.Equal(-0.4f, f.Record.steerValue, 5);
        f.Button("Left").Release();
        f.Frames(1);
        // A release from a turn leaves 0.001 in the record rather than zero.
        Assert.Equal(0.001f, f.Record.steerValue);

        f.Button("Brake").Press();
        // The brake and reverse flags change inside the press and release themselves, so no frame
        // is stepped here.
        Assert.True(f.Record.rearBrakeHeld);
        f.Button("Brake").Release();
        Assert.False(f.Record.rearBrakeHeld);

        f.Button("Reverse").Press();
        Assert.True(f.Record.reverseEngaged);
        f.Button("Reverse").Release();
        Assert.False(f.Record.reverseEngaged);

        f.Button("Reset").Click();
        Assert.True(f.Record.restartRequested);

        f.Button("Nitro").Press();
        f.Frames(2);
        Assert.True(f.Mobile.wheelie_check);
        f.Button("Nitro").Release();
        f.Frames(1);
        Assert.False(f.Mobile.wheelie_check);
        // The end of nitro must not leave a drive request behind, as Accelerate is not held.
        Assert.Equal(0f, f.Mobile.vertical_value);
    }

    /// <summary>A thumb or a finger rolls from one turn button to the other: the one still held keeps steering.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Letting_go_of_one_turn_button_while_the_other_is_held_keeps_the_others_turn(int vehicle)
    {
        using var f = Controls(vehicle, 0);
        // For the bicycle this reads the raw request, not the stepped steerValue, so a full -1 or
        // 1 is expected after a single frame.
        float Steer() => vehicle == 0 ? f.Mobile.horizontal_value : f.Drive.steerAmount;
        f.Button("Right").Press();
        f.Button("Left").Press();
        // Left was pressed last and is still held, so the release of Right must not zero the
        // request. The second half repeats this with the sides swapped.
        f.Button("Right").Release();
        f.Frames(1);
        Assert.Equal(-1f, Steer());
        f.Button("Right").Press();
        f.Button("Left").Release();
        f.Frames(1);
        Assert.Equal(1f, Steer());
        f.Button("Right").Release();
        f.Frames(1);
        Assert.Equal(0f, Steer());
    }

    [Fact]
    public void Car_controls_act_on_press_and_on_release()
    {
        using var f = Controls(1, 0);
        var d = f.Drive;
        f.Button("Accelerate").Press();
        f.Button("Right").Press();
        // No frame has run since the presses: the car's buttons set the amounts directly.
        Assert.Equal((1f, 1f), (d.throttleAmount, d.steerAmount));
        f.Button("Accelerate").Release();
        f.Button("Right").Release();
        Assert.Equal((0f, 0f), (d.throttleAmount, d.steerAmount));

        f.Button("Brake").Press();
        f.Button("Handbrake").Press();
        Assert.Equal((1f, 1f), (d.brakeAmount, d.handbrakeAmount));
        f.Button("Handbrake").Release();
        // The handbrake's release clears the brake amount along with its own, with the Brake
        // button still pressed.
        Assert.Equal((0f, 0f), (d.brakeAmount, d.handbrakeAmount));

        f.Button("Nitro").Press();
        f.Frames(1);
        Assert.True(f.Nitro.isNitroPressed);
        f.Button("Nitro").Release();
        f.Frames(1);
        Assert.False(f.Nitro.isNitroPressed);

        Assert.Same(f.General.ResetBtn, d.ResetButton);
        Assert.False(f.General.ResetBtn!.ActiveSelf); // no wheel on the ground
        // The reset is hidden while the car floats, so it is shown by hand to make it clickable.
        f.General.ResetBtn.SetActive(true);
        var before = f.Car.Transform.Position;
        f.Button("Reset").Click();
        // The click lifts the car by 1.6 at once. No frame runs in between, so physics cannot
        // shift the position and an exact comparison holds.
        Assert.Equal(before + new Vector3(0, 1.6f, 0), f.Car.Transform.Position);
    }

    [Fact]
    public void A_control_hidden_while_held_is_released()
    {
        using var f = Controls(0, 0);
        var panel = f.General.panels[0];
        f.Button("Accelerate").Press();
        // One control is held by its button and another by a key, so both ways of holding are
        // covered by the same hide.
        f.Host.Input.SetKey(Key.Left, true);
        f.Frames(3);
        panel.SetActive(false); // paused with the pedal and a turn key held
        // The key comes up while the panel is hidden, so nothing is left to press the turn again
        // when the panel returns.
        f.Host.Input.SetKey(Key.Left, false);
        f.Frames(1);
        panel.SetActive(true);
        f.Frames(2);
        Assert.Equal(0f, f.Mobile.vertical_value);
        Assert.Equal(0f, f.Mobile.horizontal_value);
        Assert.Equal(0f, f.Record.driveInput);

        // A control that was not held is left alone when hidden.
        f.Button("Brake").Press();
        f.Button("Brake").Release();
        // Set by hand as a marker: if hiding the panel sent a release to the idle Brake button,
        // the flag would be cleared.
        f.Record.rearBrakeHeld = true;
        panel.SetActive(false);
        Assert.True(f.Record.rearBrakeHeld);
    }

    [Fact]
    public void The_car_reads_the_on_screen_wheel_in_steering_wheel_mode()
    {
        using var f = Controls(1, 2);
        f.Wheel.SetFraction(-0.6f);
        f.Frames(1);
        Assert.Equal(-0.6f, f.Drive.steerAmount, 5);
    }

    [Fact]
    public void A_bicycle_steers_from_the_wheel_in_steering_wheel_mode()
    {
        using var f = Controls(0, 2);
        f.Wheel.SetFraction(0.5f);
        f.Frames(1);
        // The mobile controller writes no steering in this mode, so the value in the record has to
        // come from the wheel, unscaled and without the per-frame steps of the buttons.
        Assert.Equal(0.5f, f.Record.steerValue, 5);
    }

    [Fact]
    public void Keys_press_and_release_the_held_controls()
    {
        using var f = Controls(1, 0);
        f.Host.Input.SetKey(Key.W, true);
        f.Host.Input.SetKey(Key.Left, true);
        f.Host.Input.SetKey(Key.Space, true);
        f.Frames(1);
        Assert.Equal((1f, -1f, 1f), (f.Drive.throttleAmount, f.Drive.steerAmount, f.Drive.handbrakeAmount));
        f.Host.Input.SetKey(Key.W, false);
        f.Host.Input.SetKey(Key.Left, false);
        f.Host.Input.SetKey(Key.Space, false);
        f.Frames(1);
        Assert.Equal((0f, 0f, 0f), (f.Drive.throttleAmount, f.Drive.steerAmount, f.Drive.handbrakeAmount));
    }

    [Fact]
    public void A_key_still_down_after_a_pause_holds_its_control_again_when_play_resumes()
    {
        using var f = Controls(1, 0);
        var panel = f.General.panels[0];
        f.Host.Input.SetKey(Key.W, true);
        f.Frames(1);
        Assert.Equal(1f, f.Drive.throttleAmount);
        panel.SetActive(false); // the pause panel takes over; the held pedal is let go
        // W stays down through these frames and must not press a control that is hidden.
        f.Frames(2);
        Assert.Equal(0f, f.Drive.throttleAmount);
        panel.SetActive(true);
        f.Frames(1);
        Assert.Equal(1f, f.Drive.throttleAmount);
        f.Host.Input.SetKey(Key.W, false);
        f.Frames(1);
        Assert.Equal(0f, f.Drive.throttleAmount);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.None)] // the gamepad's trigger
    public void A_key_down_before_the_controls_appear_drives_as_soon_as_they_do(Key key)
    {
        using var f = Controls(1, 0);
        var panel = f.General.panels[0];
        panel.SetActive(false); // an intro, a start delay, the objective's fade
        // Key.None marks the row that uses the gamepad axis instead of a key. The 0.9 given here
        // ends as a throttle of exactly 1, because the axis presses the button rather than passing
        // its value on.
        if (key == Key.None) f.Host.Input.GamepadVertical = 0.9f;
        else f.Host.Input.SetKey(key, true);
        f.Frames(3);
        Assert.Equal(0f, f.Drive.throttleAmount);
        panel.SetActive(true);
        f.Frames(1);
        Assert.Equal(1f, f.Drive.throttleAmount);
    }

    [Fact]
    public void The_gamepad_triggers_and_stick_press_the_same_controls()
    {
        using var f = Controls(1, 0);
        f.Host.Input.GamepadVertical = 0.8f;
        f.Host.Input.GamepadHorizontal = 0.9f;
        f.Frames(1);
        Assert.Equal((1f, 1f), (f.Drive.throttleAmount, f.Drive.steerAmount));
        f.Host.Input.GamepadVertical = -0.8f;
        // The stick held the turn at 0.9; falling to 0.2 must release it, not steer by 0.2. The
        // trigger's change of sign likewise releases the throttle and presses the brake in the
        // same frame.
        f.Host.Input.GamepadHorizontal = 0.2f; // inside the dead band
        f.Frames(1);
        Assert.Equal((0f, 1f, 0f), (f.Drive.throttleAmount, f.Drive.brakeAmount, f.Drive.steerAmount));
    }

    [Fact]
    public void Space_starts_the_bicycle_stunt_and_c_steps_the_camera()
    {
        using var f = Controls(0, 0);
        var sim = f.Bike.GetComponent<Skyramp.Vehicles.Bicycle.BicycleSimulation>()!;
        f.Host.Input.SetKey(Key.Space, true);
        f.Host.Input.SetKey(Key.C, true);
        f.Frames(1);
        // One frame with the key down starts one stunt.
        Assert.Equal(1, sim.stunts);
        // The camera step is seen by its target no longer being the bicycle's own transform.
        Assert.NotSame(f.Bike.Transform, f.BikeCamera.followTarget);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Turn_keys_tilt_or_turn_the_wheel_and_spring_back(int steer)
    {
        using var f = Controls(1, steer);
        f.Host.Input.SetKey(Key.Right, true);
        // In these modes a key moves the steering gradually, so half a second is allowed to reach
        // the end and as much again to return to the centre.
        f.Seconds(0.5f);
        Assert.Equal(1f, f.Drive.steerAmount, 3);
        f.Host.Input.SetKey(Key.Right, false);
        f.Seconds(0.5f);
        Assert.Equal(0f, f.Drive.steerAmount, 3);

        // Without keys a tilt fed from elsewhere (the accelerometer, a script) is left as it is.
        f.Host.Input.Acceleration = new Vector3(0.3f, 0, 0);
        f.Frames(2);
        // Only tilt mode reads the accelerometer. The car takes it unscaled, 0.3 giving 0.3,
        // whereas the bicycle multiplies it by 1.5.
        if (steer == 1) Assert.Equal(0.3f, f.Drive.steerAmount, 3);
    }

    [Fact]
    public void Escape_pauses_and_resumes_through_the_panel_buttons()
    {
        int pauses = 0, resumes = 0;
        using var f = new VehicleFixture(controls: true, extra: fx =>
        {
            var canvas = fx.Game.SceneObject.FindChild("Canvas")!;
            // Pause sits inside the panel that it hides and Resume outside it, so the second
            // Escape finds only Resume showing. Were the panel left active, both buttons would be
            // candidates.
            new SceneObject("Pause", fx.General.panels[0]).AddComponent<Button>(b => b.OnClick.AddListener(() => { pauses++; fx.General.panels[0].SetActive(false); }));
            new SceneObject("Resume", canvas).AddComponent<Button>(b => b.OnClick.AddListener(() => resumes++));
        });
        f.Host.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        // The key must be up for a frame, so that the next one counts as a new press.
        f.Host.Input.SetKey(Key.Escape, false);
        f.Frames(1);
        f.Host.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        Assert.Equal((1, 1), (pauses, resumes));
    }
    [Fact]
    public void A_switch_to_another_vehicle_kind_switches_the_controls_and_the_controllers_with_it()
    {
        using var f = Controls(0, 0);
        // The selection and the active vehicle objects are changed together; the next frame then
        // brings the buttons, the controller and the camera into line.
        f.General.selected_vehicle = 1;
        f.Bike.SetActive(false);
        f.Car.SetActive(true);
        f.Frames(1);
        Assert.Contains("Handbrake", f.ActiveButtons());
        Assert.DoesNotContain("Stunt", f.ActiveButtons());
        f.Button("Accelerate").Press();
        Assert.Equal(1f, f.Drive.throttleAmount);
        Assert.Same(f.Car.Transform, f.CarCamera.trackTarget);

        f.General.selected_vehicle = 0;
        f.Car.SetActive(false);
        f.Bike.SetActive(true);
        f.Frames(1);
        Assert.Contains("Stunt", f.ActiveButtons());
        f.Button("Accelerate").Press();
        // The car answered within the press, but the bicycle's drive is written to its record by a
        // later frame.
        f.Frames(2);
        Assert.True(f.Record.driveInput > 0);
    }
}
