/*
 * Collects riding requests in fields and turns them into drive and steering on the BicycleControls
 * component that Start looks up. Request methods such as moveForward and moveHorizontal store a
 * value, and Update ramps it frame by frame and writes the result; brake, restart and reverse
 * flags go to the component at once. Reverse is a sequence: GoingReverse brakes a moving bicycle,
 * and the repeating GoingBack engages reverse once it is slow. Update also mutes or unmutes the
 * breath and bicycle loops with the drive. Without the component, requests change just this
 * object's fields.
 */
using System.Collections;
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Game.Vehicles.Parts;

/// <summary>
/// Lives on every player bicycle: turns the on-screen requests and the tilt into the bicycle control record
/// that the bicycle package reads in its physics steps.
/// </summary>
public class MobileController : Behaviour, IResettable
{
    // Ramp limit: the pedalling input tops out a little below 1 so that full throttle stays a distinct boost.
    private const float RampDivisor = 1.112f;
    /// <summary>
    /// Added once a frame, whatever the frame time, so v_axis climbs from 0 to 1 in about 50
    /// frames.
    /// </summary>
    private const float RampStep = 0.02f;
    /// <summary>
    /// Also per frame: centre to full lock takes about 5 frames, and a direct swap from full right
    /// to full left about 10, because h_axis steps back through the middle.
    /// </summary>
    private const float SteerStep = 0.2f;
    private const float TiltFactor = 1.5f;

    public Animator? anim;
    public BicycleControls? outsideControls;
    public float vertical_value;
    public float v_axis;
    public float horizontal_value;
    public float h_axis;
    public AudioClip? breath_clip;
    public AudioClip? bicycle_clip;
    public AudioSource? breath_sound;
    public AudioSource? bicycle_sound;
    public bool wheelie_check;
    public bool horizontal_check;
    public bool play_check;
    public bool bicycle_sound_check;
    /// <summary>
    /// Set by GoingReverse while reverse is engaged; rearBrake does not touch it.
    /// </summary>
    public bool rearBrakeCheck;
    public bool check_player_reverse;
    public bool check_stunt;
    public bool bicycle_stop;
    /// <summary>
    /// GoingBack engages reverse only while this is true. GoingReverse does not set it, so its
    /// caller must.
    /// </summary>
    public bool isReversePressed;

    protected override void Start()
    {
        check_player_reverse = false;
        horizontal_check = true;
        play_check = false;
        bicycle_sound_check = false;
        wheelie_check = false;
        v_axis = 0;
        outsideControls = GetComponent<BicycleControls>();
        anim = GetComponentInChildren<Animator>();
        playerSoundSetting();
    }

    // A respawn switches the bicycle off and on, which stops its loops: they start again with its next frame.
    protected override void OnEnable()
    {
        play_check = false;
        bicycle_sound_check = false;
    }

    /// <summary>Nothing held and the drive's ramp at rest; the loops start again with the next frame.</summary>
    public void ResetState()
    {
        vertical_value = v_axis = horizontal_value = h_axis = 0;
        // Clearing isReversePressed also keeps a GoingBack repeat that is still scheduled from
        // engaging reverse.
        wheelie_check = rearBrakeCheck = check_player_reverse = check_stunt = bicycle_stop = isReversePressed = false;
        horizontal_check = true;
        play_check = bicycle_sound_check = false;
    }

    /// <summary>
    /// Adds two new sources on each call, so it belongs in Start alone. The 0.3 breath volume lasts
    /// until SetLoops first unmutes the loops with the player's volume.
    /// </summary>
    public void playerSoundSetting()
    {
        breath_sound = SceneObject.AddComponent<AudioSource>();
        breath_sound.Clip = breath_clip;
        breath_sound.Pitch = 1;
        breath_sound.Volume = 0.3f;
        breath_sound.Loop = true;
        breath_sound.Play();

        bicycle_sound = SceneObject.AddComponent<AudioSource>();
        bicycle_sound.Clip = bicycle_clip;
        bicycle_sound.Pitch = 1;
        bicycle_sound.Loop = true;
        bicycle_sound.Play();
    }

    protected override void Update()
    {
        if (!play_check)
        {
            breath_sound?.Play();
            play_check = true;
        }
        if (!bicycle_sound_check)
        {
            bicycle_sound?.Play();
            bicycle_sound_check = true;
        }

        var controls = outsideControls;
        if (controls is null) return;

        if (vertical_value > 0)
        {
            v_axis += RampStep;
            SetLoops(mute: false);
            if (v_axis > 1)
            {
                v_axis = 1;
                SetLoops(mute: false);
            }
            // At the top of the ramp this gives 1 / 1.112, about 0.9. A wheelie skips the ramp and
            // drives at 1 from its first frame, while v_axis keeps climbing underneath.
            controls.driveInput = wheelie_check ? 1f : v_axis / RampDivisor;
        }
        else if (vertical_value == 0)
        {
            controls.driveInput = 0;
            SetLoops(mute: true);
        }
        else
        {
            // Negative requests pass through unramped, with the loops silent as when coasting.
            controls.driveInput = vertical_value;
            SetLoops(mute: true);
        }

        var steer = SteeringPicker.Stored;
        if (steer == SteerMode.Tilt)
        {
            // Not clamped here: a tilt of 0.5 gives 0.75, and 0.8 gives 1.2.
            controls.steerValue = Input.Acceleration.X * TiltFactor;
            anim?.SetFloat("lean", controls.steerValue);
            return;
        }
        // In wheel mode neither steerValue nor the lean is written here, so a value set elsewhere
        // is not overwritten.
        if (steer != SteerMode.Buttons) return;

        if (horizontal_value > 0)
        {
            h_axis = MathF.Min(h_axis + SteerStep, 1);
            horizontal_check = true;
            controls.steerValue = h_axis;
        }
        else if (horizontal_value < 0)
        {
            h_axis = MathF.Max(h_axis - SteerStep, -1);
            horizontal_check = true;
            controls.steerValue = h_axis;
        }
        else
        {
            h_axis = 0;
            if (horizontal_check)
            {
                // The release leaves a tiny positive value on either side, not a hard centre.
                if (controls.steerValue != 0) controls.steerValue = 0.001f;
                horizontal_check = false;
            }
        }
        anim?.SetFloat("lean", h_axis);
    }

    private void SetLoops(bool mute)
    {
        // The player's mute wins over the caller's request. While muted, the sources keep their
        // last volume.
        mute |= Prefs.SoundMuted;
        // The stored volume counts only once the player has moved a sound slider; until then it plays at 0.5.
        float volume = mute ? 0 : Prefs.SoundVolumeInUse;
        if (breath_sound is not null)
        {
            breath_sound.Mute = mute;
            if (!mute) breath_sound.Volume = volume;
        }
        if (bicycle_sound is not null)
        {
            bicycle_sound.Mute = mute;
            if (!mute) bicycle_sound.Volume = volume;
        }
    }

    public void wheelie(bool check)
    {
        if (check)
        {
            if (outsideControls is not null) outsideControls.rearBrakeHeld = false;
            vertical_value = 1;
            wheelie_check = true;
        }
        else
        {
            // vertical_value stays at 1, so the bicycle keeps driving at the ramped value until
            // another request changes it.
            wheelie_check = false;
        }
    }

    public void moveForward(float v)
    {
        // Happens for v = 0 too, so letting go of the throttle also releases the rear brake.
        if (outsideControls is not null) outsideControls.rearBrakeHeld = false;
        vertical_value = v;
    }

    /// <summary>
    /// With v = 1 Update ramps the drive as for a forward request; reverse is marked by
    /// reverseEngaged, which GoingReverse sets. The drive written here lasts until the next Update
    /// recomputes it.
    /// </summary>
    public void moveBackward(float v)
    {
        Log.Info("In move Backward !!!");
        vertical_value = v;
        v_axis = MathF.Min(v_axis + RampStep, 1);
        if (outsideControls is not null) outsideControls.driveInput = v_axis / RampDivisor;
    }

    public void moveHorizontal(float h) => horizontal_value = h;

    public void rearBrake(bool check)
    {
        if (outsideControls is not null) outsideControls.rearBrakeHeld = check;
    }

    public void restart(bool check)
    {
        if (outsideControls is not null) outsideControls.restartRequested = check;
    }

    public void Bicyclestunt(bool check) => check_stunt = check;

    public void Jump(Button jump_btn) => StartCoroutine(StartJump(jump_btn), nameof(StartJump));

    /// <summary>
    /// Lift at once, a pitch torque at 0.1 s, an opposite one at 0.3 s, and the button usable again
    /// at 0.5 s. Without a Rigidbody the pushes are skipped but the button still comes back.
    /// </summary>
    private IEnumerator StartJump(Button jump_btn)
    {
        var body = GetComponent<Rigidbody>();
        body?.AddForce(Vector3.UnitY * 45000f, ForceMode.Force);
        yield return new WaitForSeconds(0.1f);
        body?.AddTorque(Transform.Right * -14000f, ForceMode.Force);
        yield return new WaitForSeconds(0.2f);
        body?.AddTorque(Transform.Right * 20000f, ForceMode.Force);
        yield return new WaitForSeconds(0.2f);
        jump_btn.Interactable = true;
    }

    public void GoingReverse(bool check)
    {
        var controls = outsideControls;
        if (check)
        {
            // Written as a negated comparison so that a NaN speed also brakes instead of engaging
            // reverse.
            if (controls is not null && !(controls.reportedSpeed < 1))
            {
                controls.rearBrakeHeld = true;
                Log.Info("Stopinggg");
                InvokeRepeating(nameof(GoingBack), 1f, 0.5f);
                return;
            }
            if (controls is not null) controls.rearBrakeHeld = false;
            moveBackward(1);
            rearBrakeCheck = true;
            check_player_reverse = true;
            if (controls is not null) controls.reverseEngaged = true;
        }
        else
        {
            // Drops the pending check, so a bicycle that slows down after the release does not
            // slip into reverse.
            CancelInvoke(nameof(GoingBack));
            moveBackward(0);
            rearBrakeCheck = false;
            check_player_reverse = false;
            if (controls is not null)
            {
                // The brake stays held until moveForward, wheelie(true), rearBrake(false) or a new
                // reverse lets it go.
                controls.rearBrakeHeld = true;
                controls.reverseEngaged = false;
            }
        }
    }

    /// <summary>
    /// First runs 1 s after braking began, then every 0.5 s. With speeds of 0.6 and then 0.1, the
    /// first check does nothing and the second calls GoingReverse, which now finds the speed below
    /// 1 and engages.
    /// </summary>
    [CalledByName]
    private void GoingBack()
    {
        if (isReversePressed && outsideControls is not null && outsideControls.reportedSpeed < 0.2f)
            GoingReverse(true);
    }

    /// <summary>
    /// check_reverse values other than 0 and 1 leave check_player_reverse as it was, while
    /// reverseEngaged follows check regardless. Drive and brake are not changed.
    /// </summary>
    public void isReverse(bool check, int check_reverse)
    {
        if (check_reverse == 1) check_player_reverse = true;
        else if (check_reverse == 0) check_player_reverse = false;
        if (outsideControls is not null) outsideControls.reverseEngaged = check;
    }
}
