using System.Numerics;

namespace Skyramp.Vehicles;

/// <summary>
/// The up direction of a chase camera: world up, except while the vehicle rides a steep surface (a loop, a
/// half-pipe's wall, a wall-ride), where it turns with the surface so that the vehicle stays upright in view. It
/// eases from one to the other.
/// </summary>
public sealed class CameraUp
{
    /// <summary>Surfaces steeper than this (degrees off level) turn the camera with them.</summary>
    public float SteepAngle { get; set; } = 35f;

    /// <summary>How quickly the up direction follows (per second).</summary>
    public float Sharpness { get; set; } = 4f;

    /// <summary>The camera's up now.</summary>
    public Vector3 Value { get; private set; } = Vector3.UnitY;

    /// <summary>The rotation that turns world up into <see cref="Value"/> (the camera's frame).</summary>
    public Quaternion Frame => FromTo(Vector3.UnitY, Value);

    /// <summary>Follows <paramref name="surfaceUp"/> (the up of the ground under the vehicle; null in the air).</summary>
    public Vector3 Update(Vector3? surfaceUp, float dt, bool snap)
    {
        var target = Vector3.UnitY;
        if (surfaceUp is { } s && s.LengthSquared() > 1e-6f)
        {
            s = Vector3.Normalize(s);
            if (Vector3.Dot(s, Vector3.UnitY) < MathF.Cos(SteepAngle * MathF.PI / 180f)) target = s;
        }
        if (snap || dt <= 0f) Value = snap ? target : Value;
        else
        {
            var v = Vector3.Lerp(Value, target, 1f - MathF.Exp(-Sharpness * dt));
            Value = v.LengthSquared() < 1e-6f ? target : Vector3.Normalize(v);
        }
        return Value;
    }

    /// <summary>The shortest rotation from <paramref name="a"/> to <paramref name="b"/> (unit vectors).</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
