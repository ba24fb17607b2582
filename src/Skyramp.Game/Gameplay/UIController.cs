using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// The gameplay scene's bicycle controls: forwards the on-screen presses to the selected bicycle's
/// <see cref="MobileController"/>, and runs its nitro gauge, stunt cool-down, camera angles, burn effect and respawn.
/// </summary>
public class UIController : GameElements, IResettable
{
    private const float NitroLow = 0.03f;
    private const float NitroRestart = 0.5f;
    private const float NitroDrain = 0.3f;
    private const float NitroRefill = 0.2f;
    private const int CameraAngles = 4;

    public MobileController? mobile_controller;
    public SceneObject? player;
    public List<CameraTarget> cameraSwitcher = new();
    public BicycleFollowCamera? camTarget;
    public ExtraFeatures? ef;
    public BicycleSimulation? bicycle;
    public Image? NitroImage;
    public bool nitroPressed;
    public bool canNitroAgain = true;
    public int i;
    public bool waitForJump;

    /// <summary>The handlers reach a bicycle only while one is in play, so a car level never touches a missing
    /// bicycle component.</summary>
    // What the held driving controls ask for now, so a bicycle found later (the selected one, after the first
    // frames) gets a press that was already held when it was found.
    private float _heldForward;
    private float _heldHorizontal;
    private bool _heldBrake;

    private MobileController? Bike =>
        mobile_controller is { } m && m.SceneObject.ActiveInHierarchy ? m : null;

    private float _startFill = 1f;

    protected override void Start()
    {
        bicycle = mobile_controller?.GetComponent<BicycleSimulation>();
        i = 1;
        if (NitroImage is not null) _startFill = NitroImage.FillAmount;
        Invoke(nameof(getPlayer), 0.1f);
    }

    /// <summary>A full nitro gauge, nothing held, the first camera angle, and the view on the shop's vehicle.</summary>
    public void ResetState()
    {
        i = 1;
        nitroPressed = waitForJump = false;
        canNitroAgain = true;
        if (NitroImage is not null) NitroImage.FillAmount = _startFill;
        _heldForward = _heldHorizontal = 0;
        _heldBrake = false;
        getPlayer();
    }

    /// <summary>Finds the vehicle in play again (after a destination swapped it).</summary>
    internal void FollowPlayer() => getPlayer();

    [CalledByName]
    private void getPlayer()
    {
        var general = game.model.general;
        int index = general.selected_vehicle;
        if (index < 0 || index >= general.player_vehicles.Count) return;
        var before = Bike;
        player = general.player_vehicles[index];
        cameraSwitcher = player.GetComponentsInChildren<CameraTarget>(includeInactive: true);
        ef = player.GetComponent<ExtraFeatures>();
        mobile_controller = player.GetComponent<MobileController>();
        bicycle = player.GetComponent<BicycleSimulation>();
        // With a car in play the bicycle camera stays out of the way and the handlers find no bicycle.
        if (mobile_controller is not null && camTarget is not null)
        {
            camTarget.followTarget = player.Transform;
            camTarget.controlRecordLink = player.GetComponent<BicycleControls>();
            camTarget.controlOwner = player;
        }
        if (Bike is { } now && now != before)
        {
            if (_heldForward != 0) now.moveForward(_heldForward);
            if (_heldHorizontal != 0) now.moveHorizontal(_heldHorizontal);
            if (_heldBrake) now.rearBrake(true);
        }
    }

    protected override void Update()
    {
        var bike = Bike;
        if (bike is null || NitroImage is null) return;
        float f = NitroImage.FillAmount;
        if (f > NitroLow && nitroPressed && canNitroAgain)
        {
            NitroImage.FillAmount = f - NitroDrain * Time.DeltaTime;
            bike.wheelie(true);
            return;
        }
        NitroImage.FillAmount = f + NitroRefill * Time.DeltaTime;
        bike.wheelie(false);
        canNitroAgain = NitroImage.FillAmount > NitroRestart;
    }

    public void wheelie(bool check)
    {
        nitroPressed = check;
        if (!check) Bike?.moveForward(0);
    }

    public void moveForward(float v)
    {
        _heldForward = v;
        Bike?.moveForward(v);
    }

    public void moveForwarding() => moveForward(1);

    public void rearBrake(bool check)
    {
        _heldBrake = check;
        Bike?.rearBrake(check);
    }

    public void moveHorizontal(float h)
    {
        _heldHorizontal = h;
        Bike?.moveHorizontal(h);
    }

    public void moveBacking()
    {
        var bike = Bike;
        if (bike is null) return;
        if (bicycle is not null && bicycle.currentSpeed > 2)
        {
            bike.rearBrake(true);
            return;
        }
        bike.rearBrake(false);
        bike.isReverse(true, 1);
        bike.moveBackward(1);
    }

    public void moveBackingFalse()
    {
        var bike = Bike;
        if (bike is null) return;
        bike.rearBrake(false);
        bike.isReverse(false, 0);
        bike.moveBackward(0);
    }

    /// <summary>Kept for the controls that are bound to it; the bicycle ignores it.</summary>
    public void reverse(bool check)
    {
    }

    /// <summary>The reset button: stands the bicycle up on the riding surface clear of what stopped it, facing
    /// along the track (see <see cref="TrackRecovery"/>); without one, where it is.</summary>
    public void restartBike(bool check)
    {
        if (check && Bike?.GetComponent<TrackRecovery>() is { } recovery) recovery.Recover();
        else Bike?.restart(check);
    }

    public void stunt(bool check)
    {
        if (waitForJump || Bike is null) return;
        bicycle?.performJumpStunt();
        waitForJump = true;
        Invoke(nameof(CanJumpAgain), 1f);
    }

    [CalledByName]
    private void CanJumpAgain() => waitForJump = false;

    public void ChangeCameraAngle()
    {
        // Bicycles with fewer markers than angles cycle over the markers they have.
        int n = Math.Min(CameraAngles, cameraSwitcher.Count);
        if (n == 0 || camTarget is null || Bike is null) return;
        camTarget.followTarget = cameraSwitcher[i % n].Transform;
        i += 1;
    }

    public void ActivateBurnEffect(bool val) => ef?.BurnEffect?.SetActive(val);

    public void ResPawnVehicle()
    {
        var bike = Bike;
        if (bike is null || player is null)
        {
            // The rewards call this for every vehicle; a car in play is put back by the car controls.
            if (game.controller.car is { } car && car.IsCarInPlay) car.ResPawnVehicle();
            return;
        }
        player.SetActive(false);
        if (game.model.general.PointToRespawn is { } point && bicycle is not null)
        {
            bicycle.Transform.Position = point.Position;
            bicycle.Transform.Rotation = point.Rotation;
        }
        bike.restart(true);
        player.SetActive(true);
    }
}
