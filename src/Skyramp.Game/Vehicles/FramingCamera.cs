using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Keeps the player's vehicle in the picture of a camera that is not a chase camera: a vehicle's level-end camera
/// or a level's scripted shot. While a vehicle is out, the camera looks at it from its designed place; when solid
/// scenery stands between the two, a spring arm pulls the camera in front of it. If the designed place is walled
/// off when the shot starts (a finish wall behind the vehicle), the shot swings round the vehicle to the freest
/// side instead. With no vehicle out, or the vehicle far from a level's shot (an overview of the course), it keeps
/// its designed view.
/// </summary>
public sealed class FramingCamera : Behaviour
{
    /// <summary>The vehicle framed; null frames the vehicle in play.</summary>
    public SceneObject? subject;

    /// <summary>A level's shot farther than this from the vehicle (metres) shows the course as designed; a shot on
    /// the vehicle itself always frames it.</summary>
    public float FrameDistance { get; set; } = 40f;

    /// <summary>Below this share of its designed distance, a blocked shot looks for a freer side.</summary>
    public float FreeShare { get; set; } = 0.6f;

    public SpringArm Arm { get; } = new();

    private Vector3 _designLocal;
    private Quaternion _designRotation;
    private Vector3? _swing;   // the offset from the vehicle a walled-off shot swung round to; null: not chosen yet
    private bool _swung;

    protected override void Awake()
    {
        _designLocal = Transform.LocalPosition;
        _designRotation = Transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        _swing = null;
        Arm.Reset();
    }

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        var designed = parent is null ? _designLocal : Vector3.Transform(_designLocal, parent.LocalToWorld);
        if (Subject() is not { ActiveInHierarchy: true } vehicle || vehicle.GetComponent<Rigidbody>() is not { } body)
        {
            Transform.LocalPosition = _designLocal;
            Transform.LocalRotation = _designRotation;
            return;
        }
        var centre = CentreOf(body);
        bool onVehicle = IsBelow(SceneObject, body.SceneObject);
        if (onVehicle) designed = body.InterpolatedPoint(designed);
        else if (Vector3.Distance(designed, centre) > FrameDistance)
        {
            // A far shot of the course (a fly-over before the ride): the designer's view, not the vehicle's.
            Transform.LocalPosition = _designLocal;
            Transform.LocalRotation = _designRotation;
            _swing = null;
            return;
        }
        var physics = SceneObject.Scene.Physics;
        if (_swing is null)
        {
            _swing = FreestSide(physics, centre, designed - centre, body);
            _swung = _swing.Value != designed - centre;
        }
        var wanted = _swung ? centre + _swing.Value : designed;
        var eye = Arm.Resolve(physics, centre, wanted, body, Time.DeltaTime);
        var look = centre + Vector3.UnitY * 0.3f;
        if ((look - eye).LengthSquared() < 1e-6f) return;
        Transform.SetPositionAndRotation(eye, Transform.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY));
    }

    /// <summary>The middle of a vehicle's body, which a shot must keep in sight (a car's origin is on the ground).</summary>
    public static Vector3 CentreOf(Rigidbody body)
    {
        float lift = body.SceneObject.GetComponent<CarDrive>() is not null ? 0.5f : 0f;
        return body.InterpolatedPosition + Vector3.Transform(new Vector3(0, lift, 0), body.InterpolatedRotation);
    }

    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private SceneObject? Subject()
    {
        if (subject is not null) return subject;
        var general = SceneObject.FindFirstObjectOfType<Gameplay.Game>()?.model?.general;
        if (general is null || general.selected_vehicle < 0 || general.selected_vehicle >= general.player_vehicles.Count) return null;
        return general.player_vehicles[general.selected_vehicle];
    }

    /// <summary>The designed offset if it is free enough, else the same offset turned round the vehicle to the side
    /// that leaves the most room (the nearest turn among equals).</summary>
    private Vector3 FreestSide(PhysicsWorld physics, Vector3 centre, Vector3 offset, Rigidbody body)
    {
        float length = offset.Length();
        if (length < 1e-3f) return offset;
        float Free(Vector3 o) =>
            physics.Raycast(centre, o, length, out var hit, body) ? hit.Distance : length;
        if (Free(offset) >= length * FreeShare) return offset;
        var best = offset;
        float bestFree = Free(offset);
        foreach (float degrees in new[] { 40f, -40f, 80f, -80f, 120f, -120f, 180f })
        {
            var turned = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            float free = Free(turned);
            if (free > bestFree + 0.5f)
            {
                best = turned;
                bestFree = free;
            }
            if (free >= length * 0.95f) break;
        }
        return best;
    }
}
