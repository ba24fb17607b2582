using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Editor;

/// <summary>
/// Where the editor's eye is: orbiting the selected piece (turned by a drag or keys, zoomed by the wheel), high over
/// the whole track (the top view), or flying freely from wherever the orbit left it. Whichever it is, the eye stays
/// above the ground.
/// </summary>
public sealed class EditorCamera
{
    public const float MinDistance = 10f, MaxDistance = 400f;
    /// <summary>Metres a second in free flight, and how much faster with Shift held.</summary>
    public const float FlySpeed = 20f, FastFactor = 4f;
    /// <summary>Degrees a second the turning keys turn; degrees a canvas pixel of a drag.</summary>
    public const float TurnSpeed = 90f, DragDegrees = 0.25f;
    /// <summary>How far above the ground the eye stays.</summary>
    public const float GroundClearance = 2f;
    private const float MaxPitch = 85f;

    public float OrbitYaw { get; set; } = 210f;
    /// <summary>Degrees above the selection the orbit looks down from.</summary>
    public float OrbitPitch { get; set; } = 31f;
    public float Distance { get; set; } = 52f;
    public bool TopView { get; set; }
    public bool Flying { get; private set; }
    public Vector3 FlyPosition { get; private set; }
    public float FlyYaw { get; private set; }
    public float FlyPitch { get; private set; }

    /// <summary>Turns the orbit, or in flight the eye (positive yaw to its right, positive pitch up), by degrees.</summary>
    public void Turn(float yaw, float pitch)
    {
        if (Flying)
        {
            // A heading grows towards the eye's left (+x is to the left of a view along +z).
            FlyYaw -= yaw;
            FlyPitch = Math.Clamp(FlyPitch + pitch, -MaxPitch, MaxPitch);
            return;
        }
        OrbitYaw += yaw;
        OrbitPitch = Math.Clamp(OrbitPitch + pitch, -10f, MaxPitch);
    }

    /// <summary>Nearer by the wheel's notches (each a tenth of the way); in flight, forward by them.</summary>
    public void Zoom(float notches)
    {
        if (Flying) FlyPosition += FlyForward * notches * 4f;
        else Distance = Math.Clamp(Distance * MathF.Pow(0.9f, notches), MinDistance, MaxDistance);
    }

    /// <summary>Leaves the orbit for free flight from where <paramref name="eye"/> is, or goes back to the orbit.</summary>
    public void ToggleFlight(Transform eye)
    {
        Flying = !Flying;
        if (!Flying) return;
        TopView = false;
        var f = eye.Forward;
        FlyPosition = eye.Position;
        FlyYaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        FlyPitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Flies by <paramref name="move"/> (x right, y up, z forward, each −1..1) for <paramref name="dt"/> seconds.</summary>
    public void Fly(Vector3 move, float dt, bool fast)
    {
        if (!Flying || move == Vector3.Zero) return;
        var forward = FlyForward;
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        FlyPosition += (right * move.X + Vector3.UnitY * move.Y + forward * move.Z) * FlySpeed * (fast ? FastFactor : 1f) * dt;
    }

    public Vector3 FlyForward
    {
        get
        {
            float y = FlyYaw * MathF.PI / 180f, p = FlyPitch * MathF.PI / 180f;
            return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        }
    }

    /// <summary>Puts the eye in place: over the track's <paramref name="points"/> in the top view, else on the orbit
    /// round <paramref name="target"/> or in flight; never below <paramref name="ground"/> and its clearance.</summary>
    public void Place(Transform eye, Vector3 target, IReadOnlyList<Vector3> points, float ground)
    {
        float floor = ground + GroundClearance;
        if (Flying)
        {
            FlyPosition = FlyPosition with { Y = MathF.Max(FlyPosition.Y, floor) };
            eye.Position = FlyPosition;
            eye.LookAt(FlyPosition + FlyForward);
            return;
        }
        if (TopView && points.Count > 0)
        {
            Overhead(eye, points);
            return;
        }
        float yaw = OrbitYaw * MathF.PI / 180f, pitch = OrbitPitch * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * Distance;
        var at = target + offset;
        eye.Position = at with { Y = MathF.Max(at.Y, floor) };
        eye.LookAt(target);
    }

    /// <summary>High over the middle of the track, every point in sight.</summary>
    private static void Overhead(Transform eye, IReadOnlyList<Vector3> points)
    {
        Vector3 lo = points[0], hi = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        var centre = (lo + hi) * 0.5f;
        float span = MathF.Max(60f, MathF.Max(hi.X - lo.X, hi.Z - lo.Z) + 80f);
        eye.Position = centre + new Vector3(0f, span, -0.01f);
        eye.LookAt(centre);
    }
}
