using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Desktop;

/// <summary>Moves its camera along a polyline at riding speed, behind and above the line, looking ahead; loops.</summary>
internal sealed class RideLineCamera : Behaviour
{
    private const float Speed = 14f;
    private const float Back = 9f;
    private const float Up = 4f;

    private float travelled;
    private float total;
    private float[] lengths = [];

    public List<Vector3> Points { get; set; } = [];

    protected override void Start()
    {
        lengths = new float[Math.Max(0, Points.Count - 1)];
        for (var i = 0; i < lengths.Length; i++)
        {
            lengths[i] = Vector3.Distance(Points[i], Points[i + 1]);
            total += lengths[i];
        }
    }

    protected override void LateUpdate()
    {
        if (total <= 0) return;
        travelled = (travelled + Speed * Time.DeltaTime) % total;
        var at = At(travelled);
        var ahead = At(Math.Min(total, travelled + 12f));
        var dir = ahead - at;
        dir.Y = 0;
        dir = dir.LengthSquared() < 1e-4f ? -Vector3.UnitZ : Vector3.Normalize(dir);
        Transform.Position = at - dir * Back + new Vector3(0, Up, 0);
        Transform.LookAt(ahead + new Vector3(0, 1, 0));
    }

    private Vector3 At(float distance)
    {
        for (var i = 0; i < lengths.Length; i++)
        {
            if (distance <= lengths[i] || i == lengths.Length - 1)
                return Vector3.Lerp(Points[i], Points[i + 1], lengths[i] <= 0 ? 0 : Math.Clamp(distance / lengths[i], 0, 1));
            distance -= lengths[i];
        }
        return Points[^1];
    }
}
