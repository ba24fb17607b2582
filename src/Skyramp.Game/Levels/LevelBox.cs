using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>An axis-aligned volume (fail zones, danger areas): centre and full size.</summary>
public readonly record struct LevelBox(Vector3 Center, Vector3 Size);
