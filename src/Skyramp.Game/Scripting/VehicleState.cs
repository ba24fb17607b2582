using System.Numerics;

namespace Skyramp.Game.Scripting;

/// <summary>The vehicle in play as scripted runs report it: yaw in degrees (0 along +Z, 90 along +X, as in the level
/// files), speed in m/s, and the control values it is driven with.</summary>
public readonly record struct VehicleState(
    string Name, string Kind, Vector3 Position, float Yaw, float Speed, bool Grounded, bool Kinematic,
    float Drive, float Brake, float Steer);
