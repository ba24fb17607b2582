using Skyramp.Engine.Core;

namespace Skyramp.Game.Vehicles.Parts;

/// <summary>Marks one camera angle of a player bicycle: the bicycle follow camera can be pointed at it.</summary>
public class CameraTarget : Behaviour
{
}
