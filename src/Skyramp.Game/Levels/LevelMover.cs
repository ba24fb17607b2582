using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

/// <summary>How a moving hazard moves.</summary>
public enum MoverKind
{
    /// <summary>A bar hanging from a pivot, swinging across the track like a pendulum.</summary>
    Swing,
    /// <summary>A bar turning about the vertical through its middle.</summary>
    Spin,
    /// <summary>A block sliding to and fro across the track.</summary>
    Slide,
    /// <summary>A platform rising and sinking.</summary>
    Lift,
}

/// <summary>
/// A kinematic obstacle the level file drives. Its pose is a function of the time since its level started, on the
/// physics clock, so a recorded ride meets it where the recording did.
/// </summary>
public sealed class LevelMover
{
    public MoverKind Kind { get; init; }
    /// <summary>Swing: the pivot. Spin, slide, lift: the centre of the base at rest.</summary>
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; }
    /// <summary>Heading of the track it stands on: a swing swings and a block slides across it.</summary>
    public float Yaw { get; init; }
    /// <summary>Swing: degrees either side of hanging straight down. Slide, lift: metres either side of rest.</summary>
    public float Amplitude { get; init; }
    /// <summary>Seconds for one full cycle (a spin: one turn).</summary>
    public float Period { get; init; }
    /// <summary>Where in its cycle it starts, 0..1.</summary>
    public float Phase { get; init; }
    public Color Color { get; init; }

    /// <summary>The pose (centre of the moving box, rotation) after <paramref name="time"/> seconds.</summary>
    public (Vector3 center, Quaternion rotation) PoseAt(float time)
    {
        float cycle = 2f * MathF.PI * (time / Period + Phase);
        var facing = LevelObjectBuilder.YawRotation(Yaw);
        var fwd = LevelGeometry.YawForward(Yaw);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var half = Vector3.UnitY * (Size.Y * 0.5f);
        switch (Kind)
        {
            case MoverKind.Swing:
                {
                    var tilt = Quaternion.CreateFromAxisAngle(fwd, Amplitude * MathF.PI / 180f * MathF.Sin(cycle));
                    return (Position - Vector3.Transform(half, tilt), Quaternion.Normalize(tilt * facing));
                }
            case MoverKind.Spin:
                return (Position + half, Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, cycle) * facing));
            case MoverKind.Slide:
                return (Position + half + across * (Amplitude * MathF.Sin(cycle)), facing);
            default:
                return (Position + half + Vector3.UnitY * (Amplitude * MathF.Sin(cycle)), facing);
        }
    }

    /// <summary>How far across the track, either side of <see cref="Position"/>, the hazard ever reaches.</summary>
    public float Reach => Kind switch
    {
        MoverKind.Swing => Size.Y * MathF.Sin(MathF.Min(Amplitude, 90f) * MathF.PI / 180f) + Size.X * 0.5f,
        MoverKind.Spin => 0.5f * MathF.Sqrt(Size.X * Size.X + Size.Z * Size.Z),
        MoverKind.Slide => Amplitude + Size.X * 0.5f,
        _ => Size.X * 0.5f,
    };
}
