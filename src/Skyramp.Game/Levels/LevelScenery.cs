using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Levels;

/// <summary>
/// Props standing on the ground beside the track, by the theme's kind: trees, rocks, sea towers, buildings or
/// cranes. They are boxes in one mesh per level, with no colliders, and stand clear of every point of the riding
/// line, so they frame the course without ever being in the way. Their places follow from the level alone.
/// </summary>
public static class LevelScenery
{
    /// <summary>How far (over the ground) every prop keeps from the riding line.</summary>
    public const float Clearance = 14f;

    private const float Spacing = 32f;

    /// <summary>Side of the cells the riding line is sorted into: wider than any prop's reach to the line (the
    /// clearance and three quarters of the widest prop).</summary>
    private const float CellSize = 24f;

    /// <summary>Where the props stand (on the ground) and how big each is: a footprint and a height.</summary>
    public static List<(Vector3 foot, float width, float height)> Places(LevelData data)
    {
        var line = data.Pieces.Where(p => p.Kind != PieceKind.Wall).SelectMany(LevelGeometry.RidingLine).ToList();
        var places = new List<(Vector3, float, float)>();
        if (data.Theme.Scenery == "none" || line.Count < 2) return places;
        // Each prop looks only at the line's points around it: a long track has thousands of props and a hundred
        // thousand points.
        var near = new GroundGrid(line, CellSize);
        var random = new Random(data.Index * 7919 + 17);
        float along = 0f, next = 0f;
        int side = 1;
        for (int i = 1; i < line.Count; i++)
        {
            along += Vector3.Distance(line[i - 1], line[i]);
            if (along < next) continue;
            next = along + Spacing * (0.7f + 0.6f * (float)random.NextDouble());
            var dir = (line[i] - line[i - 1]) with { Y = 0 };
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector3.Normalize(dir);
            var across = new Vector3(dir.Z, 0f, -dir.X);
            side = -side;
            float width = 4f + 6f * (float)random.NextDouble();
            float lateral = Clearance + width + 12f * (float)random.NextDouble();
            var foot = line[i] + across * (side * lateral);
            foot.Y = data.Theme.GroundHeight;
            // Never nearer the line than the clearance, wherever the line turns.
            if (near.Any(foot, Clearance + width * 0.75f + 1f, p => new Vector2(p.X - foot.X, p.Z - foot.Z).Length() - width * 0.75f < Clearance)) continue;
            float below = line[i].Y - data.Theme.GroundHeight;
            float height = MathF.Max(4f, below * (0.3f + 0.5f * (float)random.NextDouble()));
            places.Add((foot, width, height));
        }
        return places;
    }

    /// <summary>Props in each part of the scenery: neighbours along the riding line, drawn and left out together.</summary>
    private const int PropsPerPart = 8;

    /// <summary>
    /// The level's props in parts of a few neighbours, each with its look near and its plainer look far off (tall
    /// buildings' window bands were most of the scenery's triangles, and most props are seen from afar).
    /// </summary>
    public static List<(MeshBuilder near, MeshBuilder far)> Build(LevelData data)
    {
        var parts = new List<(MeshBuilder near, MeshBuilder far)>();
        var places = Places(data);
        for (int i = 0; i < places.Count; i++)
        {
            if (i % PropsPerPart == 0) parts.Add((new MeshBuilder(), new MeshBuilder()));
            var (near, far) = parts[^1];
            var (foot, width, height) = places[i];
            foreach (var (mesh, plain) in new[] { (near, false), (far, true) })
                switch (data.Theme.Scenery)
                {
                    case "trees": Tree(mesh, foot, width, MathF.Min(height, 24f)); break;
                    case "rocks": Rock(mesh, foot, width, MathF.Min(height, 30f)); break;
                    case "buildings": Building(mesh, foot, width, height, plain); break;
                    case "cranes": Crane(mesh, foot, width, height); break;
                    default: Tower(mesh, foot, width, height, plain); break;
                }
        }
        return parts;
    }

    private static readonly Color Bark = new(0x6b, 0x4a, 0x2b), Leaves = new(0x2f, 0x8a, 0x3a), LeavesLight = new(0x4c, 0xa8, 0x4a);
    private static readonly Color Stone = new(0xa8, 0x8a, 0x6a), StoneDark = new(0x86, 0x6a, 0x50);
    private static readonly Color Concrete = new(0xc8, 0xcc, 0xd2), Glass = new(0x4a, 0x6f, 0x95), Warning = new(0xe8, 0x3a, 0x2a);
    private static readonly Color Steel = new(0xf2, 0xb7, 0x05);

    private static void Tree(MeshBuilder m, Vector3 foot, float width, float height)
    {
        m.Box(foot + Vector3.UnitY * (height * 0.25f), new Vector3(width * 0.15f, height * 0.5f, width * 0.15f), Bark, withBottom: false);
        m.Box(foot + Vector3.UnitY * (height * 0.6f), new Vector3(width, height * 0.35f, width), Leaves);
        m.Box(foot + Vector3.UnitY * (height * 0.85f), new Vector3(width * 0.6f, height * 0.25f, width * 0.6f), LeavesLight);
    }

    private static void Rock(MeshBuilder m, Vector3 foot, float width, float height)
    {
        m.Box(foot + Vector3.UnitY * (height * 0.35f), new Vector3(width * 1.4f, height * 0.7f, width), Stone, withBottom: false);
        m.Box(foot + new Vector3(width * 0.3f, height * 0.8f, 0f), new Vector3(width * 0.8f, height * 0.4f, width * 0.7f), StoneDark);
    }

    private static void Tower(MeshBuilder m, Vector3 foot, float width, float height, bool plain)
    {
        float w = width * 0.5f;
        m.Box(foot + Vector3.UnitY * (height * 0.5f), new Vector3(w, height, w), Concrete, withBottom: false);
        for (float y = height * 0.2f; y < height && !plain; y += height * 0.25f)
            m.Box(foot + Vector3.UnitY * y, new Vector3(w * 1.05f, 1.2f, w * 1.05f), Warning);
        m.Box(foot + Vector3.UnitY * (height + 0.6f), new Vector3(w * 1.4f, 1.2f, w * 1.4f), Warning);
    }

    private static void Building(MeshBuilder m, Vector3 foot, float width, float height, bool plain)
    {
        // Far off, the walls take the mean of concrete and the glass that covers about a third of them.
        if (plain)
        {
            m.Box(foot + Vector3.UnitY * (height * 0.5f), new Vector3(width * 1.5f, height, width), Color.Lerp(Concrete, Glass, 0.35f), withBottom: false);
            return;
        }
        m.Box(foot + Vector3.UnitY * (height * 0.5f), new Vector3(width * 1.5f, height, width), Concrete, withBottom: false);
        // The window bands stand out from the walls by 1 %: their tops and undersides are slivers nobody sees, and
        // a tall building has a score of bands.
        for (float y = 3f; y < height - 1f; y += 4f)
            m.Box(foot + Vector3.UnitY * y, new Vector3(width * 1.52f, 1.4f, width * 1.02f), Glass, withTop: false, withBottom: false);
    }

    private static void Crane(MeshBuilder m, Vector3 foot, float width, float height)
    {
        m.Box(foot + Vector3.UnitY * (height * 0.5f), new Vector3(1.2f, height, 1.2f), Steel, withBottom: false);
        m.Box(foot + new Vector3(width, height, 0f), new Vector3(width * 3f, 1f, 1f), Steel);
        m.Box(foot + new Vector3(-width * 0.8f, height - 1.2f, 0f), new Vector3(2f, 2f, 2f), Concrete);
    }
}
