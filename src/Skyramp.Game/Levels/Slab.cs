using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Levels;

/// <summary>
/// An oriented box, the unit every level piece is made of: drawn as six faces and, when solid,
/// collided with as a box. Axes: <see cref="Right"/> across (half width X), <see cref="Up"/> through
/// the thickness (half Y), <see cref="Forward"/> along (half Z).
/// </summary>
public readonly record struct Slab(
    Vector3 Center, Vector3 Right, Vector3 Up, Vector3 Forward, Vector3 HalfExtents,
    Color Color, Color Accent, SlabStyle Style, bool Solid)
{
    public Quaternion Rotation
    {
        get
        {
            var m = new Matrix4x4(
                Right.X, Right.Y, Right.Z, 0f,
                Up.X, Up.Y, Up.Z, 0f,
                Forward.X, Forward.Y, Forward.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
    }

    public Vector3 TopCenter => Center + Up * HalfExtents.Y;
}
