using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Racing;

/// <summary>
/// The camera of a replay. It follows <see cref="target"/> from one of the game's angles (chase, close, high, side:
/// behind or beside the vehicle's heading, easing after it as the ride cameras do) or orbits it freely (yaw, pitch
/// and distance set by <see cref="Orbit"/>). It runs on real time, so a paused replay can still be looked around.
/// </summary>
public class ReplayCamera : Behaviour
{
    public Transform? target;
    public ReplayCameraMode mode;

    private float _yaw = MathF.PI * 0.75f;
    private float _pitch = 0.35f;
    private float _distance = 8f;
    private Vector3 _heading = -Vector3.UnitZ;
    private bool _placed;

    /// <summary>How far the free camera stands from what it orbits.</summary>
    public float Distance => _distance;

    public const float MinDistance = 2.5f;
    public const float MaxDistance = 40f;

    /// <summary>Turns the free camera by <paramref name="yaw"/> and <paramref name="pitch"/> radians and moves it
    /// <paramref name="zoom"/> times nearer (below 1) or farther.</summary>
    public void Orbit(float yaw, float pitch, float zoom = 1f)
    {
        _yaw += yaw;
        _pitch = Math.Clamp(_pitch + pitch, -0.2f, 1.45f);
        _distance = Math.Clamp(_distance * zoom, MinDistance, MaxDistance);
    }

    /// <summary>Jumps to the new view at once rather than easing into it (a cut).</summary>
    public void Cut() => _placed = false;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var focus = target.Position + Vector3.UnitY * 1.0f;
        var forward = Vector3.Transform(-Vector3.UnitZ, target.Rotation);
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            flat = Vector3.Normalize(flat);
            float follow = _placed ? 1f - MathF.Exp(-4f * Time.UnscaledDeltaTime) : 1f;
            _heading = Vector3.Normalize(Vector3.Lerp(_heading, flat, follow));
        }
        var side = Vector3.Cross(_heading, Vector3.UnitY);
        var wanted = mode switch
        {
            ReplayCameraMode.Close => focus - _heading * 3.2f + Vector3.UnitY * 0.6f,
            ReplayCameraMode.High => focus - _heading * 7f + Vector3.UnitY * 8f,
            ReplayCameraMode.Side => focus + side * 6f + Vector3.UnitY * 0.8f,
            ReplayCameraMode.Orbit => focus + new Vector3(MathF.Sin(_yaw) * MathF.Cos(_pitch), MathF.Sin(_pitch), MathF.Cos(_yaw) * MathF.Cos(_pitch)) * _distance,
            _ => focus - _heading * 5.5f + Vector3.UnitY * 1.6f,
        };
        float ease = _placed && mode != ReplayCameraMode.Orbit ? 1f - MathF.Exp(-8f * Time.UnscaledDeltaTime) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, ease);
        Transform.LookAt(focus);
        _placed = true;
    }
}
