using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Game.Racing;

/// <summary>
/// Draws a recorded run: for each vehicle number a copy of that vehicle's drawn parts (sharing its meshes, with
/// no body, collider or sound), placed from a <see cref="GhostSample"/>. See-through for a ghost, solid for a replay.
/// </summary>
public sealed class GhostFigure
{
    private readonly SceneObject _root;
    private readonly IReadOnlyList<SceneObject?> _vehicles;
    private readonly Dictionary<int, (SceneObject Root, List<(RigPart Part, Transform Copy, MeshRenderer Renderer)> Parts)> _copies = new();
    private int _shown = -1;
    private Color _tint = Color.White;

    /// <param name="name">the figure's object name</param>
    /// <param name="vehicles">the player vehicles by number, whose looks the figure copies</param>
    public GhostFigure(string name, IReadOnlyList<SceneObject?> vehicles)
    {
        _root = new SceneObject(name);
        _vehicles = vehicles;
    }

    public SceneObject Root => _root;

    /// <summary>Whether the frame casts the vehicles' ground shadow (a solid replay; a ghost casts none).</summary>
    public bool CastShadows { get; init; }

    /// <summary>The copy of the vehicle in view, or null before the first <see cref="Show"/>.</summary>
    public Transform? Body => _shown >= 0 && _copies.TryGetValue(_shown, out var c) ? c.Root.Transform : null;

    public void SetVisible(bool visible) => _root.SetActive(visible);

    /// <summary>Places the figure at <paramref name="pose"/>, tinted <paramref name="tint"/> (alpha below 255: see-through).</summary>
    public void Show(in GhostSample pose, Color tint)
    {
        if (!_copies.TryGetValue(pose.Vehicle, out var copy))
        {
            if (pose.Vehicle >= _vehicles.Count || _vehicles[pose.Vehicle] is not { } source) return;
            copy = Build(pose.Vehicle, source);
            _copies[pose.Vehicle] = copy;
        }
        if (_shown != pose.Vehicle)
        {
            foreach (var (n, c) in _copies) c.Root.SetActive(n == pose.Vehicle);
            _shown = pose.Vehicle;
        }
        copy.Root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        bool retint = tint != _tint;
        foreach (var (part, t, renderer) in copy.Parts)
        {
            if (part.Slot >= 0 && part.Slot < pose.PartCount)
            {
                var p = pose.Parts[part.Slot];
                t.LocalPosition = p.Position;
                t.LocalRotation = p.Rotation;
            }
            if (retint) renderer.Tint = tint;
        }
        _tint = tint;
    }

    private (SceneObject, List<(RigPart, Transform, MeshRenderer)>) Build(int number, SceneObject source)
    {
        var rig = VehicleRig.Of(source);
        var root = new SceneObject("Vehicle" + number, _root);
        var parts = new List<(RigPart, Transform, MeshRenderer)>();
        var copies = new List<SceneObject>();
        foreach (var part in rig.Parts)
        {
            var parent = part.Parent < 0 ? root : copies[part.Parent];
            var o = new SceneObject(part.Source.SceneObject.Name, parent);
            o.Transform.LocalPosition = part.Rest.Position;
            o.Transform.LocalRotation = part.Rest.Rotation;
            o.Transform.LocalScale = part.Source.LocalScale;
            var renderer = o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = part.Mesh;
                r.Tint = _tint;
                r.CastShadow = CastShadows && part.Slot < 0;
            });
            copies.Add(o);
            parts.Add((part, o.Transform, renderer));
        }
        return (root, parts);
    }
}
