using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Car;
using Skyramp.Vehicles.Wheel;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// The gameplay scene's car controls: passes the on-screen driving buttons, the tilt or the steering wheel to the
/// selected car's drive component, runs the car's nitro gauge and effect, and respawns the car.
/// </summary>
public class CarController : GameElements, IResettable
{
    private const float NitroLow = 0.03f;
    private const float NitroRestart = 0.5f;
    private const float NitroDrain = 0.5f;
    private const float NitroRefill = 0.25f;

    public CarDrive? vc;
    public VehicleNitro? vn;
    public ExtraFeatures? ef;
    public SteeringWheel? sw;
    public Image? NitroImage;
    public bool nitroPressed;
    public SceneObject? NitroEffect;
    public bool canNitroAgain = true;

    /// <summary>True while the car found at the start is the vehicle in play; the handlers do nothing otherwise,
    /// so a bicycle level never reaches a missing car component.</summary>
    public bool IsCarInPlay => vc is { } v && v.SceneObject.ActiveInHierarchy;

    private float _startFill = 1f;

    protected override void Start()
    {
        FindCar();
        if (NitroImage is not null) _startFill = NitroImage.FillAmount;
    }

    /// <summary>A full nitro gauge, nothing held, and the shop's car again.</summary>
    public void ResetState()
    {
        nitroPressed = false;
        canNitroAgain = true;
        if (NitroImage is not null) NitroImage.FillAmount = _startFill;
        NitroEffect?.SetActive(false);
        FindCar();
    }

    /// <summary>Looks up the selected car's components (at the start, and after a destination swapped the vehicle).</summary>
    internal void FindCar()
    {
        var general = game.model.general;
        int index = general.selected_vehicle;
        if (index < 0 || index >= general.player_vehicles.Count) return;
        var vehicle = general.player_vehicles[index];
        vc = vehicle.GetComponent<CarDrive>();
        vn = vehicle.GetComponent<VehicleNitro>();
        ef = vehicle.GetComponent<ExtraFeatures>();
        NitroEffect = ef?.NitroEffect;
    }

    protected override void Update()
    {
        if (!IsCarInPlay) return;
        var drive = vc!;
        var steer = SteeringPicker.Stored;
        if (steer == SteerMode.Tilt) drive.steerAmount = Input.Acceleration.X;
        else if (steer == SteerMode.Wheel && sw is not null) drive.steerAmount = sw.steeringFraction;

        if (NitroImage is null) return;
        float f = NitroImage.FillAmount;
        if (f > NitroLow && nitroPressed && canNitroAgain)
        {
            NitroImage.FillAmount = f - NitroDrain * Time.DeltaTime;
            if (vn is not null) vn.isNitroPressed = true;
            NitroEffect?.SetActive(true);
            return;
        }
        NitroImage.FillAmount = f + NitroRefill * Time.DeltaTime;
        if (vn is not null) vn.isNitroPressed = false;
        NitroEffect?.SetActive(false);
        canNitroAgain = NitroImage.FillAmount > NitroRestart;
    }

    public void ThrottleInput(int val)
    {
        if (IsCarInPlay) vc!.throttleAmount = val;
    }

    public void BrakeInput(int val)
    {
        if (IsCarInPlay) vc!.brakeAmount = val;
    }

    public void HandBrakeInput(int val)
    {
        if (!IsCarInPlay) return;
        vc!.brakeAmount = val;
        vc.handbrakeAmount = val;
    }

    public void SteerInput(int val)
    {
        if (IsCarInPlay) vc!.steerAmount = val;
    }

    public void NitroButtonPressed(bool val) => nitroPressed = val;

    public void ResPawnVehicle()
    {
        if (!IsCarInPlay) return;
        var drive = vc!;
        if (game.model.general.PointToRespawn is { } point)
        {
            // Through the body when there is one, so the reset that follows starts from the checkpoint.
            if (drive.GetComponent<Rigidbody>() is { } body)
            {
                body.MovePosition(point.Position);
                body.MoveRotation(point.Rotation);
            }
            else drive.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        }
        drive.resetCar();
    }

    public void ActivateBurnEffect(bool val) => ef?.BurnEffect?.SetActive(val);
}
