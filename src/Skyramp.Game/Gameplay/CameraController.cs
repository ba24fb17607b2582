using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Gameplay;

/// <summary>Steps the car follow camera through the selected vehicle's camera anchors, one per press.</summary>
public class CameraController : GameElements
{
    public void changeCameraAngle()
    {
        var general = game.model.general;
        int vehicle = general.selected_vehicle;
        if (vehicle < 0 || vehicle >= general.player_vehicles.Count) return;
        var holder = general.player_vehicles[vehicle].GetComponent<ExtraFeatures>()?.CameraAngle;
        // No anchors, nothing to cycle over: the press does nothing rather than divide by zero.
        int n = holder?.ChildCount ?? 0;
        if (n == 0) return;
        general.camera_no += 1;
        int index = general.camera_no % n;
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (SceneObject.FindFirstObjectOfType<CarFollowCamera>() is not { } follow) return;
        follow.headingFromVelocity = index == 0;
        follow.trackTarget = holder!.GetChild(index).Transform;
    }

    public void changeCameraAngle(int val)
    {
    }

    public void setMinimapTarget()
    {
    }

    public void ActivateCameraController()
    {
    }
}
