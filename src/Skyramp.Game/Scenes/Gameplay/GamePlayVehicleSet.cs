using Skyramp.Engine.Core;
using Skyramp.Game.Shop;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>The player vehicles built for the gameplay scene, all lists indexed by vehicle number.</summary>
public sealed class GamePlayVehicleSet
{
    public SceneObject Root = null!;
    public List<SceneObject> Vehicles = new();
    /// <summary>Per vehicle, the object whose children carry its audio sources.</summary>
    public List<SceneObject> AudioHolders = new();
    public List<VehicleEntry> Entries = new();
}
