using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Racing.Ghosts;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Game.Racing;

/// <summary>
/// The drawn parts of one player vehicle as a recording sees them: the frame, which stands still on the body
/// (the bicycle's model, the car's body), and up to <see cref="GhostSample.MaxParts"/> moving parts (wheels, the
/// rider) whose poses against their parents each sample records. Effects and other see-through parts are left out.
/// </summary>
public sealed class VehicleRig
{
    private VehicleRig(SceneObject vehicle) => Vehicle = vehicle;

    public SceneObject Vehicle { get; }

    public List<RigPart> Parts { get; } = new();

    /// <summary>How many moving parts a sample of this vehicle carries.</summary>
    public int MovingCount { get; private set; }

    public static VehicleRig Of(SceneObject vehicle)
    {
        var rig = new VehicleRig(vehicle);
        var frame = vehicle.GetComponent<BicycleVisuals>()?.Model ?? vehicle.FindChild("Body")?.Transform;
        var frameRest = frame is null ? default : new PartPose(frame.LocalPosition, frame.LocalRotation);
        foreach (var renderer in vehicle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is null || renderer.Translucent) continue;
            var t = renderer.Transform;
            if (t.SceneObject == vehicle) continue;
            if (t == frame)
            {
                rig.Parts.Add(new RigPart(t, renderer.Mesh, -1, -1, frameRest));
                continue;
            }
            // Only parts hanging from the body, the frame or another recorded part can be placed from a sample.
            int parent = t.Parent == vehicle.Transform ? -1 : rig.Parts.FindIndex(p => p.Source == t.Parent);
            if (parent < 0 && t.Parent != vehicle.Transform) continue;
            if (rig.MovingCount == GhostSample.MaxParts) continue;
            rig.Parts.Add(new RigPart(t, renderer.Mesh, parent, rig.MovingCount++, new PartPose(t.LocalPosition, t.LocalRotation)));
        }
        return rig;
    }

    /// <summary>The vehicle's pose now, as vehicle number <paramref name="vehicle"/>.</summary>
    public GhostSample Capture(int vehicle)
    {
        var root = Vehicle.Transform;
        var s = new GhostSample
        {
            Vehicle = (byte)vehicle,
            PartCount = (byte)MovingCount,
            Position = root.Position,
            Rotation = root.Rotation,
        };
        foreach (var p in Parts)
            if (p.Slot >= 0) s.Parts[p.Slot] = new PartPose(p.Source.LocalPosition, p.Source.LocalRotation);
        return s;
    }
}
