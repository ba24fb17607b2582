using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// Keeps a camera on the near side of solid scenery: each frame it casts from a pivot (the followed vehicle)
/// towards the eye a camera wants, pulls the eye in to just before the first hit at once, and lets it ease back out
/// once the way is free. Besides the centre line it casts along the four edges of a small box around it, so that
/// the near plane's corners stay out of walls too.
/// </summary>
public sealed class SpringArm
{
    private float _length = -1f;

    /// <summary>Metres kept between the eye and the surface it was pulled in front of.</summary>
    public float Clearance { get; set; } = 0.35f;

    /// <summary>Half the size of the box cast around the centre line, metres.</summary>
    public float Radius { get; set; } = 0.2f;

    /// <summary>How quickly a pulled-in arm lengthens again once free (per second).</summary>
    public float ReturnSharpness { get; set; } = 3f;

    /// <summary>
    /// The shortest arm worth keeping, metres. When scenery just behind the pivot (the slope a vehicle has landed
    /// below, a crest) would pull the eye in closer than this, the arm swings up over the pivot instead, so that the
    /// eye looks down over the obstacle rather than sitting inside the vehicle.
    /// </summary>
    public float MinimumLength { get; set; } = 1.5f;

    /// <summary>The arm's length now (negative before the first frame or after <see cref="Reset"/>).</summary>
    public float Length => _length;

    /// <summary>Whether the last resolve found something between the pivot and the wanted eye.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Forgets the pulled-in length: the next resolve starts from what it finds (a respawn, a cut).</summary>
    public void Reset() => _length = -1f;

    /// <summary>The eye to use this frame, on the line from <paramref name="pivot"/> to <paramref name="wantedEye"/>.
    /// Colliders of <paramref name="ignore"/> (the vehicle's own) and triggers do not block.</summary>
    public Vector3 Resolve(PhysicsWorld world, Vector3 pivot, Vector3 wantedEye, Rigidbody? ignore, float dt)
    {
        var ray = wantedEye - pivot;
        float wanted = ray.Length();
        if (wanted < 1e-4f) return wantedEye;
        var dir = ray / wanted;
        float free = FreeLength(world, pivot, dir, wanted, ignore);
        Blocked = free < wanted;
        if (free < MathF.Min(MinimumLength, wanted)) Lift(world, pivot, ignore, ref dir, wanted, ref free);
        if (_length < 0f || free <= _length || dt <= 0f) _length = free;
        else _length += (free - _length) * (1f - MathF.Exp(-ReturnSharpness * dt));
        _length = MathF.Min(_length, wanted);
        return pivot + dir * _length;
    }

    /// <summary>
    /// Swings the arm up towards the vertical over the pivot, a quarter of the way at a time, keeping its length,
    /// until an arm at least <see cref="MinimumLength"/> long is free: the eye then looks down over what was behind.
    /// </summary>
    private void Lift(PhysicsWorld world, Vector3 pivot, Rigidbody? ignore, ref Vector3 dir, float wanted, ref float free)
    {
        for (int step = 1; step <= 4; step++)
        {
            var d = Vector3.Lerp(dir, Vector3.UnitY, step / 4f);
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            float f = FreeLength(world, pivot, d, wanted, ignore);
            if (f < MathF.Min(MinimumLength, wanted)) continue;
            // A new line of sight: the eased length starts again from what this one finds.
            _length = -1f;
            (dir, free) = (d, f);
            return;
        }
    }

    private float FreeLength(PhysicsWorld world, Vector3 pivot, Vector3 dir, float wanted, Rigidbody? ignore)
    {
        float free = wanted;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(dir, Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        Cast(world, pivot, dir, wanted, ignore, ref free);
        // The edges run parallel to the centre line from the pivot's own box: a wall beside the vehicle counts, the
        // ground under it does not (the lower edges start above it only when the pivot is high enough).
        float r = Radius;
        Cast(world, pivot + side * r, dir, wanted, ignore, ref free);
        Cast(world, pivot - side * r, dir, wanted, ignore, ref free);
        Cast(world, pivot + up * r, dir, wanted, ignore, ref free);
        Cast(world, pivot - up * r, dir, wanted, ignore, ref free);
        return MathF.Max(free, 0.05f);
    }

    private void Cast(PhysicsWorld world, Vector3 from, Vector3 dir, float wanted, Rigidbody? ignore, ref float free)
    {
        if (world.Raycast(from, dir, wanted + Clearance, out var hit, ignore))
            free = MathF.Min(free, hit.Distance - Clearance);
    }
}
