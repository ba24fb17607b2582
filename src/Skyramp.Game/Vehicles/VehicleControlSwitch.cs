using Skyramp.Engine.Core;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Keeps the on-screen controls and the follow camera matched to the vehicle in play: the bicycle sets for a
/// bicycle, the car sets for a car. It follows whichever player vehicle is active, so a destination that swaps
/// the vehicle also swaps the controls and points the controllers at the new vehicle.
/// </summary>
public class VehicleControlSwitch : GameElements, IResettable
{
    public List<SceneObject> vehicles = new();
    public List<SceneObject> bicycleSets = new();
    public List<SceneObject> carSets = new();
    public BicycleFollowCamera? bicycleCamera;
    public CarFollowCamera? carCamera;
    public UIController? bicycleControls;
    public CarController? carControls;

    private SceneObject? _shown;
    private bool? _shownIsBicycle;

    protected override void Start()
    {
        var general = game.model.general;
        int index = general.selected_vehicle;
        if (index >= 0 && index < vehicles.Count) ShowKind(IsBicycle(vehicles[index]));
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>Nothing shown yet: the next frame shows the controls and camera of the vehicle then in play, the car
    /// camera on the car itself.</summary>
    public void ResetState()
    {
        _shown = null;
        _shownIsBicycle = null;
        if (carCamera is null) return;
        carCamera.trackTarget = null;
        carCamera.headingFromVelocity = false;
    }

    private void Refresh()
    {
        SceneObject? active = null;
        for (int k = 0; k < vehicles.Count; k++)
            if (vehicles[k].ActiveInHierarchy) { active = vehicles[k]; break; }
        if (active is null || active == _shown) return;

        var previous = _shown;
        _shown = active;
        bool bike = IsBicycle(active);
        ShowKind(bike);
        if (bike)
        {
            if (previous is not null) bicycleControls?.FollowPlayer();
        }
        else
        {
            if (previous is not null) carControls?.FindCar();
            // The car camera starts on the car itself; the camera button then steps through its anchors.
            if (carCamera is not null && !IsOn(carCamera.trackTarget, active)) carCamera.trackTarget = active.Transform;
        }
    }

    private void ShowKind(bool bike)
    {
        if (_shownIsBicycle == bike) return;
        _shownIsBicycle = bike;
        foreach (var s in bicycleSets) s.SetActive(bike);
        foreach (var s in carSets) s.SetActive(!bike);
        if (bicycleCamera is not null) bicycleCamera.Enabled = bike;
        if (carCamera is not null) carCamera.Enabled = !bike;
    }

    private static bool IsOn(Transform? t, SceneObject vehicle)
    {
        for (var o = t?.SceneObject; o is not null; o = o.Parent)
            if (o == vehicle) return true;
        return false;
    }

    private static bool IsBicycle(SceneObject vehicle) => vehicle.GetComponent<MobileController>() is not null;
}
