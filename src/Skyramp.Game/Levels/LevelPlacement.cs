using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>A point with a heading: yaw in degrees about the vertical axis, 0 looking along +Z, 90 along +X.</summary>
public readonly record struct LevelPlacement(Vector3 Position, float Yaw);
