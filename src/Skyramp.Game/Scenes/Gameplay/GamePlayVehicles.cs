using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Game.Audio;
using Skyramp.Game.Shop;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// One player vehicle per entry of the shop's list, in the same order (index = vehicle number), all inactive:
/// the level flow switches on the chosen one. Each carries the physics package's parts for its kind, the "Player"
/// tag its triggers test, and a holder of its own audio sources for muting.
/// </summary>
public static class GamePlayVehicles
{
    public static GamePlayVehicleSet Build(IReadOnlyList<VehicleEntry> catalog)
    {
        var root = new SceneObject("PlayerVehicles");
        var set = new GamePlayVehicleSet { Root = root };
        for (int i = 0; i < catalog.Count; i++)
        {
            var entry = catalog[i];
            var vehicle = new SceneObject($"Vehicle{i}", root) { Tag = "Player" };
            if (entry.IsCar)
            {
                // The drive brings its own body and chassis box when it first wakes.
                var drive = vehicle.AddComponent<CarDrive>(d =>
                {
                    d.TopSpeed = entry.topSpeed;
                    d.Power = entry.power;
                });
                GamePlayCarModel.Equip(vehicle, drive, entry.color);
            }
            else
            {
                // Control record, simulation, body, colliders, the drawn frame and the rider.
                BicycleBuilder.Equip(vehicle, entry.color);
                // Each entry's own drive: its top speed in m/s, as a car's, and its power as a factor on the
                // package's pedalling.
                var simulation = vehicle.GetComponent<BicycleSimulation>()!;
                simulation.TopSpeed = entry.topSpeed;
                simulation.Power *= entry.power;
            }

            var audio = new SceneObject("AudioSources", vehicle);
            if (entry.IsCar)
            {
                new SceneObject("Engine", audio).AddComponent<AudioSource>(a =>
                {
                    a.Clip = ClipLibrary.Get("CarEngine");
                    a.Loop = true;
                    a.PlayOnAwake = true;
                });
            }
            vehicle.SetActive(false);
            set.Vehicles.Add(vehicle);
            set.AudioHolders.Add(audio);
            set.Entries.Add(entry);
        }
        return set;
    }

    /// <summary>Triggers test the tag of the collider's own object, so every part of a vehicle carries "Player".</summary>
    public static void TagPlayer(GamePlayVehicleSet set)
    {
        foreach (var vehicle in set.Vehicles) Tag(vehicle);
    }

    private static void Tag(SceneObject obj)
    {
        obj.Tag = "Player";
        foreach (var child in obj.Children) Tag(child);
    }
}
