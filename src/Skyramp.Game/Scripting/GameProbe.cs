using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Racing;
using Skyramp.Game.Shop;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Scripting;

/// <summary>
/// What scripted runs and reports read from the running game: the gameplay panel in view, the level
/// timer, the vehicle in play, the audio sources, the ads requests and analytics events. Kept in one place so the runner and the report agree.
/// </summary>
public static class GameProbe
{
    private static Gameplay.Game? RunningGame() =>
        SceneManager.ActiveSceneName == "GamePlay" ? SceneObject.FindFirstObjectOfType<Gameplay.Game>() : null;

    /// <summary>Index of the active entry of the gameplay panels, or null outside the gameplay scene.</summary>
    public static int? ActivePanel()
    {
        var panels = RunningGame()?.model?.general?.panels;
        if (panels is null) return null;
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is { ActiveSelf: true }) return i;
        return null;
    }

    /// <summary>The level timer of the gameplay scene, or null outside it.</summary>
    public static TimerState? Timer()
    {
        var t = RunningGame()?.model?.general?.timer;
        return t is null ? null : new TimerState(t.timeStart, t.TimeConsumeInLevel, t.currentMedals);
    }

    /// <summary>The ghost, splits and tricks of the level in play, or null outside the gameplay scene.</summary>
    public static RaceState? Race() => RaceState.Of(RunningGame());

    /// <summary>Requests that reached the ads SDK, in order.</summary>
    public static IReadOnlyList<string> AdRequests() => AdsSdk.Requests.ToArray();

    /// <summary>Analytics events sent, in order, with their parameters.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<(string Key, string Value)> Params)> AnalyticsEvents() =>
        Analytics.Events.Select(e => (e.Name, (IReadOnlyList<(string, string)>)e.Parameters.Select(p => (p.Name, p.Value)).ToArray())).ToArray();

    /// <summary>Index of the level in play (0-19), or null outside the gameplay scene.</summary>
    public static int? LevelIndex() => RunningGame()?.model?.general?.selected_level;

    /// <summary>The destination to reach next (its number from 0) and where it stands; null outside play or once the
    /// last is reached.</summary>
    public static (int Index, System.Numerics.Vector3 Position)? NextDestination()
    {
        if (RunningGame()?.model?.level?.CurrentLevelInfo is not { Destinations: { } destinations } level) return null;
        int next = level.currentDestination;
        var all = destinations.SceneObject;
        return next >= 0 && next < all.ChildCount ? (next, all.GetChild(next).Transform.Position) : null;
    }

    /// <summary>The vehicle in play in the gameplay scene, or null outside it (or while none is chosen).</summary>
    public static VehicleState? Vehicle()
    {
        var general = RunningGame()?.model?.general;
        if (general is null) return null;
        int i = general.selected_vehicle;
        if (i < 0 || i >= general.player_vehicles.Count || general.player_vehicles[i] is not { } vehicle) return null;
        var forward = vehicle.Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        if (vehicle.GetComponent<CarDrive>() is { } car)
        {
            var body = car.Body ?? vehicle.GetComponent<Rigidbody>();
            return new VehicleState(VehicleName(i, vehicle), "car", vehicle.Transform.Position, yaw, car.Speed,
                car.GroundedWheels > 0, body?.IsKinematic ?? false, car.throttleAmount, car.brakeAmount, car.steerAmount);
        }
        var rb = vehicle.GetComponent<Rigidbody>();
        var controls = vehicle.GetComponent<BicycleControls>();
        return new VehicleState(VehicleName(i, vehicle), "bicycle", vehicle.Transform.Position, yaw,
            rb?.Velocity.Length() ?? 0f, vehicle.GetComponent<BicycleSimulation>()?.IsGrounded ?? false,
            rb?.IsKinematic ?? false, controls?.driveInput ?? 0f, controls is { rearBrakeHeld: true } ? 1f : 0f,
            controls?.steerValue ?? 0f);
    }

    private static string VehicleName(int index, SceneObject vehicle)
    {
        try
        {
            var catalog = VehicleCatalog.Default;
            return index < catalog.Count ? catalog[index].name : vehicle.Name;
        }
        catch (InvalidDataException)
        {
            return vehicle.Name;
        }
    }

    /// <summary>Every audio source on an active object of the loaded scenes, in scene order.</summary>
    public static IReadOnlyList<AudioSourceState> AudioSources() =>
        SceneObject.FindObjectsOfType<AudioSource>()
            .Select(a => new AudioSourceState(a.SceneObject.Name, a.Clip?.Name, a.IsPlaying, a.Mute, a.Volume))
            .ToArray();
}
