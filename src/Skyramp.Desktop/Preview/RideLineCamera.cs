/*
 * Works in distances along the line: Start measures the segments once, LateUpdate advances the
 * travelled distance, and At turns a distance back into a point, so Points must be filled before
 * Start runs.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Desktop.Preview;

/// <summary>Moves its camera along a polyline at riding speed, behind and above the line, looking ahead; loops.</summary>
internal sealed class RideLineCamera : Behaviour
{
    private const float Speed = 14f;
    private const float Back = 9f;
    private const float Up = 4f;

    private float _travelled;
    private float _total;
    private float[] _lengths = [];

    public List<Vector3> Points { get; set; } = [];

    protected override void Start()
    {
        _lengths = new float[Math.Max(0, Points.Count - 1)];
        for (var i = 0; i < _lengths.Length; i++)
        {
            _lengths[i] = Vector3.Distance(Points[i], Points[i + 1]);
            _total += _lengths[i];
        }
    }

    protected override void LateUpdate()
    {
        // With fewer than two distinct points the total is zero, and the modulo below would give
        // NaN.
        if (_total <= 0) return;
        _travelled = (_travelled + Speed * Time.DeltaTime) % _total;
        var at = At(_travelled);
        var ahead = At(Math.Min(_total, _travelled + 12f));
        var dir = ahead - at;
        dir.Y = 0;
        // A vertical stretch leaves no horizontal direction, and normalizing a zero vector would
        // give NaN.
        dir = dir.LengthSquared() < 1e-4f ? -Vector3.UnitZ : Vector3.Normalize(dir);
        Transform.Position = at - dir * Back + new Vector3(0, Up, 0);
        Transform.LookAt(ahead + new Vector3(0, 1, 0));
    }

    private Vector3 At(float distance)
    {
        for (var i = 0; i < _lengths.Length; i++)
        {
            // With lengths 10 and 5, distance 12 passes the first segment and lands 2/5 along the
            // second; the last segment takes any rounding excess.
            if (distance <= _lengths[i] || i == _lengths.Length - 1)
                return Vector3.Lerp(Points[i], Points[i + 1], _lengths[i] <= 0 ? 0 : Math.Clamp(distance / _lengths[i], 0, 1));
            distance -= _lengths[i];
        }
        return Points[^1];
    }
}
