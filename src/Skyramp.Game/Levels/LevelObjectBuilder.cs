using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Options;
using Skyramp.Game.UI;

namespace Skyramp.Game.Levels;

/// <summary>
/// Builds one level's objects from its file: the track as one large vertex-coloured mesh with box
/// colliders, the ground far below, the start point, destinations, checkpoints, hazards and the
/// named objects. Behaviours are attached by the gameplay scene builder.
/// </summary>
public static class LevelObjectBuilder
{
    private static readonly Color Concrete = new(0x9a, 0xa3, 0xad);
    // The meaningful colours follow the player's palette, read as each level is built.
    private static Palette P => Palette.Current;
    private static readonly Color White = new(0xf4, 0xf4, 0xf0);

    /// <param name="geometry">false leaves out the track and the ground (meshes and colliders), the bulk of a level,
    /// and the looks of its gates and zones (their meshes; their triggers are built);
    /// <see cref="BuildGeometry"/> adds them when the level is about to be played.</param>
    /// <param name="presentation">wires the level's sequences and camera cuts to the objects they name, once every
    /// object exists; the gameplay's presentation hands it in (the levels know nothing of it), null leaves them bare</param>
    public static LevelObjects Build(LevelData data, SceneObject parent, string name, bool geometry = true,
        Action<LevelData, IReadOnlyDictionary<string, SceneObject>>? presentation = null)
    {
        var root = new SceneObject(name, parent);

        var camera = new SceneObject("LevelCamera", root);
        camera.Transform.Position = data.CameraPosition;
        camera.Transform.LookAt(data.CameraLookAt);
        // Below every vehicle camera: it only shows while nothing else looks at the level.
        camera.AddComponent<Camera>(c => c.Depth = -10);

        if (geometry) BuildGeometry(data, root);

        var start = new SceneObject("StartingPoint", root);
        Place(start, data.StartingPoint);

        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var objectsRoot = new SceneObject("Objects", root);
        foreach (var prop in data.Objects)
            named[prop.Name] = BuildProp(prop, objectsRoot);

        var destinationTriggers = new List<SceneObject>();
        var (destinations, destinationObjects) = BuildEach(root, "Destinations", "Destination", data.Destinations,
            (d, i, obj) => destinationTriggers.Add(BuildDestination(d, obj, last: i == data.Destinations.Count - 1, geometry)));
        var (_, checkpoints) = BuildEach(root, "Checkpoints", "Checkpoint", data.Checkpoints, (c, _, obj) => BuildCheckpoint(c, obj, geometry));
        var (_, failZones) = BuildEach(root, "FailZones", "FailZone", data.FailZones, (z, _, obj) => BuildFailZone(z, obj, geometry));
        var (_, dangers) = BuildEach(root, "DangerAreas", "DangerArea", data.DangerAreas, (z, _, obj) => BuildDangerArea(z, obj, geometry));
        var (_, hurdles) = BuildEach(root, "Hurdles", "Hurdle", data.Hurdles, (h, _, obj) => BuildHurdle(h, obj));
        BuildEach(root, "Movers", "Mover", data.Movers, (m, _, obj) => BuildMover(m, obj));

        var defaultRespawn = new SceneObject("DefaultRespawn", root);
        Place(defaultRespawn, data.StartingPoint);

        foreach (var prop in data.Objects)
            if (!prop.Active) named[prop.Name].SetActive(false);
        presentation?.Invoke(data, named);
        if (geometry) MergeFailZoneLooks(root);

        return new LevelObjects
        {
            Root = root,
            StartingPoint = start,
            Destinations = destinations,
            DestinationObjects = destinationObjects,
            DestinationTriggers = destinationTriggers,
            Checkpoints = checkpoints,
            FailZones = failZones,
            DangerAreas = dangers,
            Hurdles = hurdles,
            Named = named,
            DefaultRespawn = defaultRespawn,
        };
    }

    /// <summary>A holder object named <paramref name="group"/> with one child per item, named prefix1, prefix2, ...</summary>
    private static (SceneObject holder, List<SceneObject> built) BuildEach<T>(SceneObject root, string group, string prefix,
        IReadOnlyList<T> items, Action<T, int, SceneObject> fill)
    {
        var holder = new SceneObject(group, root);
        var built = new List<SceneObject>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var obj = new SceneObject($"{prefix}{i + 1}", holder);
            fill(items[i], i, obj);
            built.Add(obj);
        }
        return (holder, built);
    }

    /// <summary>A destination gate; returns its trigger.</summary>
    private static SceneObject BuildDestination(LevelDestination d, SceneObject obj, bool last, bool look)
    {
        obj.Transform.Position = d.Position;
        obj.Transform.Rotation = YawRotation(d.Yaw);
        if (look) AddDestinationLook(d, obj, last);
        // The trigger reaches well above the drawn gate: a fast vehicle leaving a lip before a gate can fly over
        // its beam, and passing the gate in the air still counts.
        var trigger = new SceneObject("Trigger", obj);
        var reach = d.Size + new Vector3(0f, GateReachAbove, 0f);
        trigger.Transform.LocalPosition = new Vector3(0f, reach.Y * 0.5f, 0f);
        LevelPhysics.AddBox(trigger, reach, trigger: true);
        if (d.CustomVehiclePosition is { } custom)
            Place(new SceneObject("CustomVehiclePosition", obj), custom);
        return trigger;
    }

    private static void AddDestinationLook(LevelDestination d, SceneObject obj, bool last) =>
        AddMesh(obj, Gate(d.Size, P.Destination, P.DestinationAccent, tall: last));

    private static void BuildCheckpoint(LevelCheckpoint c, SceneObject obj, bool look)
    {
        // Centred on its volume, so that the trigger box sits on the object itself.
        obj.Transform.Position = c.Position + new Vector3(0f, c.Size.Y * 0.5f, 0f);
        obj.Transform.Rotation = YawRotation(c.Yaw);
        // The respawn point must be the first child.
        var respawn = new SceneObject("RespawnPoint", obj);
        Place(respawn, c.Respawn);
        if (look) AddCheckpointLook(c, obj);
        LevelPhysics.AddBox(obj, c.Size, trigger: true);
    }

    private static void AddCheckpointLook(LevelCheckpoint c, SceneObject obj) =>
        AddMesh(obj, Gate(c.Size, P.Checkpoint, P.CheckpointAccent, tall: false, baseY: -c.Size.Y * 0.5f));

    private static void BuildFailZone(LevelBox z, SceneObject obj, bool look)
    {
        obj.Transform.Position = z.Center;
        LevelPhysics.AddBox(obj, z.Size, trigger: true);
        if (look) AddFailZoneLook(obj, z.Size);
    }

    private static void BuildDangerArea(LevelBox z, SceneObject obj, bool look)
    {
        obj.Transform.Position = z.Center;
        LevelPhysics.AddBox(obj, z.Size, trigger: true);
        if (look) AddDangerAreaLook(z, obj);
    }

    private static void AddDangerAreaLook(LevelBox z, SceneObject obj)
    {
        var buffer = new MeshBuilder();
        var h = z.Size * 0.5f;
        SlabPainter.Paint(buffer, new Slab(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h,
            P.DangerFill, P.DangerAccent, P.DangerStyle, false));
        // A wash over the track it stands on: the rider rides through it and the camera follows, so a solid fill
        // would hide the rider and, from just behind it, turn the whole picture one colour.
        var fill = AddMesh(obj, buffer);
        fill.Translucent = true;
        fill.Tint = new Color(255, 255, 255, DangerFillOpacity);
        MeshBuilder posts = new(), plain = new();
        foreach (var corner in new[] { new Vector3(-h.X, 0, -h.Z), new Vector3(h.X, 0, -h.Z), new Vector3(-h.X, 0, h.Z), new Vector3(h.X, 0, h.Z) })
        {
            var post = new Slab(corner + new Vector3(0, 0.2f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
                new Vector3(0.25f, h.Y + 0.2f, 0.25f), P.DangerPost, P.DangerPostAccent, SlabStyle.Hazard, false);
            SlabPainter.Paint(posts, post);
            SlabPainter.Paint(plain, post, far: true);
        }
        AddMesh(new SceneObject("Posts", obj), posts, plain, "Posts");
    }

    private static void BuildHurdle(LevelHurdle hd, SceneObject obj)
    {
        obj.Tag = "hurdle";
        obj.Transform.Position = hd.Position + new Vector3(0f, hd.Size.Y * 0.5f, 0f);
        obj.Transform.Rotation = YawRotation(hd.Yaw);
        var buffer = new MeshBuilder();
        SlabPainter.Paint(buffer, new Slab(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, hd.Size * 0.5f,
            P.Hurdle, P.HurdleAccent, SlabStyle.Hazard, true));
        AddMesh(obj, buffer);
        LevelPhysics.AddBox(obj, hd.Size, trigger: false);
    }

    /// <summary>A moving hazard: a striped kinematic box; a hit costs a life, as a hurdle's does, except on a lift,
    /// which is ridden.</summary>
    private static void BuildMover(LevelMover m, SceneObject obj)
    {
        if (m.Kind != MoverKind.Lift) obj.Tag = "hurdle";
        var (center, rotation) = m.PoseAt(0f);
        obj.Transform.Position = center;
        obj.Transform.Rotation = rotation;
        var buffer = new MeshBuilder();
        SlabPainter.Paint(buffer, new Slab(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, m.Size * 0.5f,
            m.Color, P.HurdleAccent, m.Kind == MoverKind.Lift ? SlabStyle.Track : SlabStyle.Hazard, false));
        AddMesh(obj, buffer);
        LevelPhysics.AddBox(obj, m.Size, trigger: false);
        obj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        obj.AddComponent<MovingHazard>(h => h.Mover = m);
    }

    /// <summary>Vehicles face their local −Z; a level's yaw 0 looks along +Z.</summary>
    public static Quaternion YawRotation(float yaw) => Transform.LookRotation(LevelGeometry.YawForward(yaw), Vector3.UnitY);

    private static void Place(SceneObject obj, LevelPlacement p)
    {
        obj.Transform.Position = p.Position;
        obj.Transform.Rotation = YawRotation(p.Yaw);
    }

    /// <summary>The track and the ground of a level built without them, and the looks of its gates and zones.</summary>
    public static void BuildGeometry(LevelData data, SceneObject root)
    {
        BuildTrack(data, root);
        BuildGround(data, root);
        var parts = LevelScenery.Build(data);
        if (parts.Count > 0)
        {
            var scenery = new SceneObject("Scenery", root);
            for (var i = 0; i < parts.Count; i++)
                AddMesh(new SceneObject($"Part{i + 1}", scenery), parts[i].near, parts[i].far, $"{root.Name} scenery {i + 1}");
        }
        var signs = BendSigns.Build(data);
        if (signs.VertexCount > 0) AddMesh(new SceneObject("BendSigns", root), signs, $"{root.Name} bend signs");
        AddLooks(data, root);
    }

    /// <summary>
    /// The gates' and zones' meshes of a level built without geometry. Twenty levels' worth of them (a few thousand
    /// fail-zone stripes among them) were most of the meshes held in play, for the one level that is ever shown.
    /// </summary>
    private static void AddLooks(LevelData data, SceneObject root)
    {
        // Levels built with their geometry come here before their gates and zones exist; those get their looks as built.
        static void Each<T>(SceneObject root, string group, IReadOnlyList<T> items, Action<T, int, SceneObject> add)
        {
            if (root.FindChild(group) is not { } holder) return;
            for (var i = 0; i < items.Count && i < holder.ChildCount; i++)
            {
                var obj = holder.GetChild(i);
                if (obj.GetComponent<MeshRenderer>() is null && obj.FindChild("FailSheet") is null) add(items[i], i, obj);
            }
        }
        Each(root, "Destinations", data.Destinations, (d, i, obj) => AddDestinationLook(d, obj, last: i == data.Destinations.Count - 1));
        Each(root, "Checkpoints", data.Checkpoints, (c, _, obj) => AddCheckpointLook(c, obj));
        Each(root, "FailZones", data.FailZones, (z, _, obj) => AddFailZoneLook(obj, z.Size));
        Each(root, "DangerAreas", data.DangerAreas, (z, _, obj) => AddDangerAreaLook(z, obj));
        MergeFailZoneLooks(root);
    }

    /// <summary>Beyond this distance (metres, from a part's nearest bound) a part of the track or the scenery is drawn
    /// in its plainer look.</summary>
    public const float TrackDetailDistance = 80f;

    /// <summary>About how many vertices a track part holds before the next piece starts another.</summary>
    private const int TrackPartVertices = 1500;

    /// <summary>
    /// The track's look comes in parts of a few consecutive pieces, each with a plainer look for afar: the software
    /// renderer pays for every triangle, and the bands, kerbs and stripes of the track ahead were most of a frame's.
    /// </summary>
    private static void BuildTrack(LevelData data, SceneObject root)
    {
        var track = new SceneObject("Track", root);
        var colliders = new SceneObject("Colliders", track);
        MeshBuilder near = new(), far = new(), columnsNear = new(), columnsFar = new();
        var columns = new List<SupportColumns.Box>();
        int solid = 0, parts = 0;
        void Paint(Slab slab)
        {
            SlabPainter.Paint(near, slab);
            SlabPainter.Paint(far, slab, far: true);
        }
        void Add(Slab slab)
        {
            Paint(slab);
            if (!slab.Solid) return;
            var box = new SceneObject($"Box{++solid}", colliders);
            box.Transform.Position = slab.Center;
            box.Transform.Rotation = slab.Rotation;
            LevelPhysics.AddBox(box, slab.HalfExtents * 2f, trigger: false);
        }
        void Close()
        {
            if (near.VertexCount == 0) return;
            AddMesh(new SceneObject($"Part{++parts}", track), near, far, $"{root.Name} track {parts}");
            near = new MeshBuilder();
            far = new MeshBuilder();
            if (columnsNear.VertexCount == 0) return;
            // A part's support columns are drawn apart from its deck, so that they can fade when they stand in the way.
            var supports = new SceneObject($"Supports{parts}", track);
            AddMesh(supports, columnsNear, columnsFar, $"{root.Name} supports {parts}");
            supports.AddComponent<SupportColumns>(c => c.Boxes = columns.ToArray());
            (columnsNear, columnsFar) = (new MeshBuilder(), new MeshBuilder());
            columns.Clear();
        }
        foreach (var piece in data.Pieces)
        {
            foreach (var slab in LevelGeometry.Build(piece)) Add(slab);
            foreach (var support in LevelGeometry.Supports(piece, data.Theme.GroundHeight, Concrete))
            {
                SlabPainter.Paint(columnsNear, support);
                SlabPainter.Paint(columnsFar, support, far: true);
                columns.Add(SupportColumns.Box.Around(support));
            }
            if (LevelGeometry.Surface(piece) is { } surface)
            {
                var sheet = new SceneObject($"Sheet{++solid}", colliders);
                var none = new Color[surface.Vertices.Length];
                var normals = new Vector3[surface.Vertices.Length];
                Array.Fill(normals, Vector3.UnitY);
                sheet.AddComponent<MeshCollider>(c => c.Mesh = new Mesh(surface.Vertices, normals, none, surface.Indices));
                if (piece.Kind == PieceKind.Curve)
                {
                    SlabPainter.PaintSheet(near, surface, piece.Color, piece.Accent, piece.Thickness);
                    SlabPainter.PaintSheet(far, surface, piece.Color, piece.Accent, piece.Thickness, far: true);
                }
            }
            if (near.VertexCount >= TrackPartVertices) Close();
        }
        if (StartDeckGuard.Build(data.Pieces, data.StartingPoint) is { } guard) Add(guard);
        Close();
    }

    /// <summary>Side of the square of ground drawn under every level.</summary>
    public const float GroundSize = 3000f;

    private static void BuildGround(LevelData data, SceneObject root)
    {
        var ground = new SceneObject("Ground", root);
        var (a, b) = data.Theme.Ground switch
        {
            "grass" => (new Color(0x4f, 0x9a, 0x3c), new Color(0x5c, 0xa8, 0x46)),
            "sand" => (new Color(0xd9, 0xbf, 0x86), new Color(0xe3, 0xca, 0x92)),
            _ => (new Color(0x1f, 0x6f, 0xb8), new Color(0x25, 0x7c, 0xc6)),
        };
        var buffer = new MeshBuilder();
        // A wide chequer of two close shades gives the eye a sense of height and speed.
        const int tiles = 24;
        const float size = GroundSize;
        float y = data.Theme.GroundHeight;
        var origin = new Vector3(-size * 0.5f, y, -size * 0.5f + 150f);
        buffer.Face(origin, new Vector3(0, 0, size), new Vector3(size, 0, 0), Vector3.UnitY, tiles, tiles,
            (i, j) => (i + j) % 2 == 0 ? a : b);
        AddMesh(ground, buffer, $"{root.Name} ground");
    }

    private static SceneObject BuildProp(LevelProp prop, SceneObject parent)
    {
        var obj = new SceneObject(prop.Name, parent);
        obj.Transform.Position = prop.Position;
        if (prop.Shape is PropShape.Sequence or PropShape.Cut) return obj;
        if (prop.Shape == PropShape.Gyroscope)
        {
            obj.Transform.Rotation = YawRotation(prop.Yaw);
            var c = new Color(prop.Color.R, prop.Color.G, prop.Color.B);
            Gyroscope.Build(obj, "Rings", new Vector3(0, prop.Size.X * 0.5f, 0), prop.Size.X * 0.5f, c,
                new Color(255, 255, 255), c.Scaled(0.6f));
            return obj;
        }
        if (prop.Shape == PropShape.Camera)
        {
            obj.Transform.LookAt(prop.LookAt);
            // Above the vehicles' follow cameras: while on, it is the view.
            obj.AddComponent<Camera>(c => c.Depth = 50);
            return obj;
        }
        obj.Transform.Rotation = YawRotation(prop.Yaw);
        var s = prop.Size;
        var buffer = new MeshBuilder();
        var dark = prop.Color.Scaled(0.45f);
        switch (prop.Shape)
        {
            case PropShape.Box:
                SlabPainter.Paint(buffer, Box(new Vector3(0, s.Y * 0.5f, 0), s * 0.5f, prop.Color, White, SlabStyle.Hazard));
                break;
            case PropShape.Arch:
                buffer = Gate(s, prop.Color, White, tall: false);
                break;
            case PropShape.Beacon:
                SlabPainter.Paint(buffer, Box(new Vector3(0, s.Y * 0.5f, 0), s * 0.5f, prop.Color, prop.Color, SlabStyle.Plain));
                break;
            case PropShape.Banner:
                foreach (float side in new[] { -1f, 1f })
                    SlabPainter.Paint(buffer, Box(new Vector3(side * (s.X * 0.5f - 0.2f), s.Y * 0.5f, 0), new Vector3(0.2f, s.Y * 0.5f, 0.2f), dark, dark, SlabStyle.Plain));
                SlabPainter.Paint(buffer, Box(new Vector3(0, s.Y * 0.75f, 0), new Vector3(s.X * 0.5f, s.Y * 0.25f, s.Z * 0.5f), prop.Color, White, SlabStyle.Plain));
                break;
        }
        var renderer = AddMesh(obj, buffer, prop.Name);
        if (prop.Shape == PropShape.Beacon) renderer.Translucent = true;
        if (prop.Solid)
        {
            var body = new SceneObject("Body", obj);
            body.Transform.LocalPosition = new Vector3(0f, s.Y * 0.5f, 0f);
            LevelPhysics.AddBox(body, s, trigger: false);
        }
        return obj;
    }

    /// <summary>Length of a fail-zone border's bands, as the track's kerbs'.</summary>
    private const float FailBand = 2.5f;

    /// <summary>Name of the one renderer that draws every fail zone's sheet and border of a level.</summary>
    public const string FailZoneLooks = "FailZoneLooks";

    /// <summary>
    /// Every fail zone's sheet and border become one mesh on the level, each piece keeping its own opacity: a level
    /// lined with a few score of small zones drew twice as many see-through pieces, and the software renderer pays
    /// more for each draw than for a hundred of its triangles. Sheets come first, so the borders on them blend over
    /// them. The zones' own look objects stay as they were built, not drawn.
    /// </summary>
    private static void MergeFailZoneLooks(SceneObject root)
    {
        if (root.FindChild("FailZones") is not { } holder || root.FindChild(FailZoneLooks) is not null) return;
        var sheets = new MeshBuilder();
        var edges = new MeshBuilder();
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var merged = 0;
        for (var i = 0; i < holder.ChildCount; i++)
            foreach (var (name, into) in new[] { ("FailSheet", sheets), ("FailEdges", edges) })
                if (holder.GetChild(i).FindChild(name)?.GetComponent<MeshRenderer>() is { Mesh: { } mesh } part)
                {
                    into.Append(mesh, part.Transform.LocalToWorld * toRoot, part.Tint.A);
                    part.Visible = false;
                    merged++;
                }
        if (merged == 0) return;
        sheets.Append(edges.Build(), Matrix4x4.Identity, 255);
        var look = AddMesh(new SceneObject(FailZoneLooks, root), sheets, $"{root.Name} fail zones");
        look.Translucent = true;
        look.HiddenFromInside = false;
    }

    /// <summary>
    /// A see-through red sheet over the zone's top with striped edges, so a rider sees where falling ends the run;
    /// the sheet is translucent and lies under the track, so it hides nothing that is ridden. The catch-all zones
    /// over the whole ground get a fainter sheet than the small ones under gaps.
    /// </summary>
    private static void AddFailZoneLook(SceneObject zone, Vector3 size)
    {
        var h = size * 0.5f;
        const float sheet = 0.05f, edge = 0.6f;
        var top = new Vector3(0f, h.Y - sheet, 0f);
        var buffer = new MeshBuilder();
        SlabPainter.Paint(buffer, new Slab(top, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(h.X, sheet, h.Z),
            P.FailSheet, P.FailSheetAccent, P.FailSheetStyle, false));
        bool wide = size.X > 200f || size.Z > 200f;
        var renderer = AddMesh(new SceneObject("FailSheet", zone), buffer);
        renderer.Translucent = true;
        renderer.Tint = new Color(255, 255, 255, (byte)(wide ? 50 : 110));

        // The striped border is only its top: sides 5 cm tall and an underside nobody sees were two thirds of its
        // triangles, and every level has a score of these borders in view. Its bands are as long as the track's
        // kerbs: the software renderer pays for every triangle, and shorter ones ran together into noise from afar.
        var stripes = new MeshBuilder();
        float y = top.Y + 0.02f + sheet;
        foreach (float side in new[] { -1f, 1f })
        {
            SlabPainter.Striped(stripes, new Vector3(side * (h.X - edge) - edge, y, -h.Z), new Vector3(2f * edge, 0f, 0f),
                new Vector3(0f, 0f, 2f * h.Z), Vector3.UnitY, P.FailStripe, P.FailStripeAccent, FailBand);
            SlabPainter.Striped(stripes, new Vector3(-h.X, y, side * (h.Z - edge) - edge), new Vector3(2f * h.X, 0f, 0f),
                new Vector3(0f, 0f, 2f * edge), Vector3.UnitY, P.FailStripe, P.FailStripeAccent, FailBand);
        }
        var edges = AddMesh(new SceneObject("FailEdges", zone), stripes);
        edges.Translucent = true;
        edges.Tint = new Color(255, 255, 255, 200);
    }


    /// <summary>How far a destination's trigger reaches above the gate's own height.</summary>
    public const float GateReachAbove = 30f;

    /// <summary>Opacity of a danger area's fill (0-255).</summary>
    public const byte DangerFillOpacity = 90;

    private static Slab Box(Vector3 center, Vector3 half, Color color, Color accent, SlabStyle style) =>
        new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half, color, accent, style, false);

    /// <summary>A gate frame over a trigger of the given size: two striped posts, a beam and a chequered line.</summary>
    private static MeshBuilder Gate(Vector3 size, Color color, Color accent, bool tall, float baseY = 0f)
    {
        var buffer = new MeshBuilder();
        float w = size.X * 0.5f + 0.5f;
        float h = MathF.Max(size.Y, 4f) * (tall ? 1.4f : 1f);
        foreach (float side in new[] { -1f, 1f })
            SlabPainter.Paint(buffer, Box(new Vector3(side * w, baseY + h * 0.5f, 0), new Vector3(0.35f, h * 0.5f, 0.35f), color, accent, SlabStyle.Hazard));
        SlabPainter.Paint(buffer, Box(new Vector3(0, baseY + h + 0.5f, 0), new Vector3(w + 0.35f, 0.6f, 0.3f), color, accent, SlabStyle.Plain));
        SlabPainter.Paint(buffer, Box(new Vector3(0, baseY + 0.04f, 0), new Vector3(size.X * 0.5f, 0.04f, 0.6f), color, accent, SlabStyle.Chequer));
        return buffer;
    }

    private static MeshRenderer AddMesh(SceneObject obj, MeshBuilder buffer, string? name = null)
    {
        var mesh = buffer.Build(name ?? obj.Name);
        return obj.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
    }

    /// <summary>A renderer for <paramref name="near"/> that draws <paramref name="far"/> beyond <see cref="TrackDetailDistance"/>.</summary>
    private static MeshRenderer AddMesh(SceneObject obj, MeshBuilder near, MeshBuilder far, string name)
    {
        var renderer = AddMesh(obj, near, name);
        renderer.FarMesh = far.Build($"{name} far");
        renderer.FarDistance = TrackDetailDistance;
        return renderer;
    }
}
