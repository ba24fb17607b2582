/*
 * Checks how the bicycle's mobile controller turns requests into the values in the vehicle's
 * record. A call such as moveForward or moveHorizontal stores a request, and each frame then
 * shapes it: drive climbs a ramp, button steering moves in steps and tilt is scaled. Brake and
 * reverse flags are written within the call, except that reversing while moving waits for a
 * repeating check. The last tests follow Jump, a timed sequence of pushes on the rigid body that a
 * respawn cuts short.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Vehicles;

public class MobileControllerTests
{
    /// <summary>
    /// The highest drive that pedalling reaches, about 0.899; only full throttle gives 1.
    /// </summary>
    private const float Top = 1f / 1.112f;

    [Fact]
    public void Drive_ramp_tops_out_after_fifty_frames_and_is_kept_across_a_release()
    {
        using var f = new VehicleFixture();
        // Without this setting the loops play at 0.5 and ignore SoundVolume.
        f.Host.Settings.SetInt("StartSoundVolume", 1);
        f.Host.Settings.SetFloat("SoundVolume", 0.7f);
        var m = f.Mobile;

        // The size of a positive request does not limit the ramp: 0.3 still climbs to the top.
        m.moveForward(0.3f);
        f.Frames(49);
        Assert.True(f.Record.driveInput < Top - 0.01f);
        f.Frames(1);
        Assert.Equal(Top, f.Record.driveInput, 5);
        Assert.False(m.breath_sound!.Mute);
        Assert.False(m.bicycle_sound!.Mute);
        Assert.Equal(0.7f, m.breath_sound.Volume, 5);
        Assert.Equal(0.7f, m.bicycle_sound.Volume, 5);
        f.Frames(30);
        Assert.Equal(Top, f.Record.driveInput, 5);

        m.moveForward(0);
        f.Frames(1);
        Assert.Equal(0f, f.Record.driveInput);
        Assert.True(m.breath_sound.Mute && m.bicycle_sound.Mute);

        // The ramp is not reset by the stop: the next press pedals at the top at once.
        m.moveForward(1);
        f.Frames(1);
        Assert.Equal(Top, f.Record.driveInput, 5);
        Assert.False(m.breath_sound.Mute);
    }

    [Fact]
    public void Full_throttle_is_exactly_one_and_leaves_the_request_pedalling_when_it_ends()
    {
        using var f = new VehicleFixture();
        f.Bikes.Enabled = false; // its nitro gauge would end full throttle every frame
        var m = f.Mobile;
        // The brake is put on first, so that full throttle has something to release.
        m.rearBrake(true);
        m.wheelie(true);
        f.Frames(1);
        Assert.Equal(1f, f.Record.driveInput);
        Assert.False(f.Record.rearBrakeHeld);

        m.wheelie(false);
        f.Frames(1);
        Assert.Equal(1f, m.vertical_value);
        // The ramp gains 0.02 a frame, reaching 1 in fifty. Here it stands at 0.04 after two
        // frames, so it kept climbing during the frame at full throttle.
        Assert.Equal(0.04f / 1.112f, f.Record.driveInput, 5);
    }

    [Fact]
    public void A_negative_request_reaches_the_record_unchanged_and_mutes_the_loops()
    {
        using var f = new VehicleFixture();
        // Negative requests skip both the ramp and the division by 1.112.
        f.Mobile.moveForward(-0.7f);
        f.Frames(1);
        Assert.Equal(-0.7f, f.Record.driveInput);
        Assert.True(f.Mobile.breath_sound!.Mute);
        Assert.True(f.Mobile.bicycle_sound!.Mute);
    }

    [Fact]
    public void Until_a_sound_slider_is_moved_the_loops_play_at_half_volume()
    {
        using var f = new VehicleFixture();
        f.Host.Settings.SetFloat("SoundVolume", 0.9f);
        f.Mobile.moveForward(1);
        f.Frames(1);
        Assert.Equal(0.5f, f.Mobile.bicycle_sound!.Volume, 5);
    }

    /// <summary>
    /// Each frame adds 0.2 towards the requested side and stops at 1: three frames to the left give
    /// -0.6, five to the right give 1, and seven still give 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0.2f)]
    [InlineData(1f, 5, 1f)]
    [InlineData(1f, 7, 1f)]
    [InlineData(-1f, 3, -0.6f)]
    [InlineData(-1f, 10, -1f)]
    public void Buttons_step_the_steering_by_a_fifth_per_frame(float request, int frames, float expected)
    {
        using var f = new VehicleFixture(steer: 0);
        f.Mobile.moveHorizontal(request);
        f.Frames(frames);
        Assert.Equal(expected, f.Record.steerValue, 5);
        Assert.Equal(expected, f.Bike.GetComponentInChildren<Animator>()!.GetFloat("lean"), 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Releasing_the_steering_buttons_leaves_a_small_positive_value(float side)
    {
        using var f = new VehicleFixture(steer: 0);
        f.Mobile.moveHorizontal(side);
        f.Frames(3);
        f.Mobile.moveHorizontal(0);
        f.Frames(1);
        // One frame is enough, with no stepping back from 0.6. The result is positive for either
        // side, while the lean and the axis return to a true zero.
        Assert.Equal(0.001f, f.Record.steerValue);
        Assert.Equal(0f, f.Bike.GetComponentInChildren<Animator>()!.GetFloat("lean"));
        Assert.Equal(0f, f.Mobile.h_axis);
    }

    [Fact]
    public void A_release_with_the_steering_centred_writes_nothing()
    {
        using var f = new VehicleFixture(steer: 0);
        f.Frames(1);
        // Zero rather than 0.001 shows that the release value is written only after a turn.
        Assert.Equal(0f, f.Record.steerValue);
    }

    [Fact]
    public void Tilt_is_scaled_by_one_and_a_half_without_a_clamp()
    {
        using var f = new VehicleFixture(steer: 1);
        f.Host.Input.Acceleration = new Vector3(1f, 0, 0);
        f.Frames(1);
        Assert.Equal(1.5f, f.Record.steerValue, 5);
        f.Host.Input.Acceleration = new Vector3(-0.4f, 0, 0);
        f.Frames(1);
        Assert.Equal(-0.6f, f.Record.steerValue, 5);
        Assert.Equal(-0.6f, f.Bike.GetComponentInChildren<Animator>()!.GetFloat("lean"), 5);
    }

    [Fact]
    public void In_steering_wheel_mode_the_bicycle_input_shaping_writes_no_steering()
    {
        using var f = new VehicleFixture(steer: 2);
        // A marker value: buttons and tilt are both fed in below, and either one writing to the
        // record would replace it.
        f.Record.steerValue = 0.37f;
        f.Host.Input.Acceleration = new Vector3(0.8f, 0, 0);
        f.Mobile.moveHorizontal(1);
        f.Frames(3);
        Assert.Equal(0.37f, f.Record.steerValue);
        Assert.Equal(0f, f.Bike.GetComponentInChildren<Animator>()!.GetFloat("lean"));
    }

    [Fact]
    public void Reverse_at_a_standstill_reverses_at_once()
    {
        using var f = new VehicleFixture();
        var m = f.Mobile;
        f.Record.rearBrakeHeld = true;
        // A reported speed of 0.5 still counts as standing, while 1 in the next test counts as
        // moving.
        f.Record.reportedSpeed = 0.5f;
        using var log = Log.Capture();
        m.GoingReverse(true);
        Assert.True(f.Record.reverseEngaged);
        Assert.False(f.Record.rearBrakeHeld);
        Assert.True(m.rearBrakeCheck && m.check_player_reverse);
        Assert.Equal(1f, m.vertical_value);
        Assert.Contains(log.Lines, l => l.Message == "In move Backward !!!");
        Assert.False(m.IsInvoking("GoingBack"));
    }

    [Fact]
    public void Reverse_while_moving_brakes_and_the_repeating_check_reverses_once_slow()
    {
        using var f = new VehicleFixture();
        var m = f.Mobile;
        f.Record.reportedSpeed = 1f;
        using var log = Log.Capture();
        m.GoingReverse(true);
        Assert.True(f.Record.rearBrakeHeld);
        Assert.False(f.Record.reverseEngaged);
        Assert.Contains(log.Lines, l => l.Message == "Stopinggg");
        Assert.True(m.IsInvoking("GoingBack"));

        // The check needs both the pressed flag and a reported speed below 0.2.
        f.Record.reportedSpeed = 0.1f;
        // Slow enough now, but the pressed flag is not set, so the check may run in this time
        // without reversing.
        f.Seconds(1.6f);
        Assert.False(f.Record.reverseEngaged);
        m.isReversePressed = true;
        f.Seconds(0.55f);
        Assert.True(f.Record.reverseEngaged);
        Assert.False(f.Record.rearBrakeHeld);

        // Letting go stops the repeating check, clears the reverse and puts the rear brake on.
        m.GoingReverse(false);
        Assert.False(m.IsInvoking("GoingBack"));
        Assert.False(f.Record.reverseEngaged);
        Assert.True(f.Record.rearBrakeHeld);
        Assert.False(m.check_player_reverse || m.rearBrakeCheck);
        // The brake stays on after reversing until something releases it.
        f.Frames(10);
        Assert.True(f.Record.rearBrakeHeld);
        m.moveForward(1);
        Assert.False(f.Record.rearBrakeHeld);
    }

    /// <summary>
    /// The record follows the flag whatever the code is. The status follows it only for 0 and 1, so
    /// true with code 5 engages reverse and leaves the status false.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 5, false)]
    public void isReverse_sets_the_record_and_the_status_only_for_zero_or_one(bool check, int code, bool status)
    {
        using var f = new VehicleFixture();
        f.Mobile.isReverse(check, code);
        Assert.Equal(check, f.Record.reverseEngaged);
        Assert.Equal(status, f.Mobile.check_player_reverse);
    }
    /// <summary>
    /// Starts a jump with a known mass and inertia, so that the pushes give predictable speeds. The
    /// button begins disabled, which makes its release at the end of the sequence visible. The
    /// caller must dispose the fixture.
    /// </summary>
    private static (VehicleFixture f, Rigidbody body, Button button) Jumping()
    {
        var f = new VehicleFixture();
        f.Seconds(0.2f); // past "getPlayer", so a respawn can reach the bicycle
        var body = f.Bike.GetComponent<Rigidbody>()!;
        body.Mass = 100;
        body.InertiaTensor = new Vector3(100, 100, 100);
        var button = new SceneObject("Stunt").AddComponent<Button>(b => b.Interactable = false);
        f.Mobile.Jump(button);
        return (f, body, button);
    }

    /// <summary>
    /// Turning speed about the bicycle's own right axis: negative tips it back, positive tips it
    /// forward.
    /// </summary>
    private static float Pitch(VehicleFixture f, Rigidbody body) => Vector3.Dot(body.AngularVelocity, f.Bike.Transform.Right);

    [Fact]
    public void Jump_pushes_up_then_tips_back_then_forward_and_frees_its_button_after_half_a_second()
    {
        var (f, body, button) = Jumping();
        // The fixture came out of a tuple, so it is bound again here to be disposed when the test
        // ends.
        using var _ = f;
        f.Seconds(0.06f);
        // 45000 as a force over one step of 0.02 s on 100 kg, not as an impulse.
        Assert.Equal(9f, body.Velocity.Y, 1);
        Assert.Equal(0f, Pitch(f, body), 3);
        f.Seconds(0.14f);
        Assert.True(Pitch(f, body) < -1f);
        f.Seconds(0.2f);
        Assert.True(Pitch(f, body) > 0.5f);
        Assert.False(button.Interactable);

        // The waits are game time: a stopped clock holds the sequence.
        f.Host.Clock.TimeScale = 0;
        f.Seconds(1f);
        Assert.False(button.Interactable);
        f.Host.Clock.TimeScale = 1;
        // About 0.4 s of game time had passed before the clock stopped; 0.15 s more takes it past
        // the half second.
        f.Seconds(0.15f);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_respawn_during_the_jump_ends_it_before_the_remaining_pushes()
    {
        var (f, body, button) = Jumping();
        using var _ = f;
        // Late enough for the jump to be under way, but before the push that tips the bicycle
        // forward.
        f.Seconds(0.15f);
        f.Bikes.ResPawnVehicle();
        f.Seconds(0.6f);
        Assert.True(Pitch(f, body) <= 0f);
        // The 0.6 s wait would have freed the button had the sequence gone on, so a disabled
        // button shows that it ended early.
        Assert.False(button.Interactable);
    }
}
