/*
 * Builds level pieces, curves, movers and scenery from level data and measures the results as a
 * rider would meet them. Most checks follow one path: LevelGeometry turns a piece into slabs, and
 * a curve also into a sheet, then a probe is cast down or ahead and the hit is compared with the
 * piece's riding line. SurfaceBelow and OnTopFace probe slabs, TrackBelow adds the sheets, and
 * FirstHit looks along a heading. Some tests run over the levels as loaded, others over hand-made
 * pieces whose expected numbers are worked out from their angles and radii. The tests share no
 * mutable state, so their order is free.
 */
using System.Numerics;

namespace Skyramp.Game.Tests.Levels;

/// <summary>
/// Conventions the expected numbers rest on: Y is up, yaw is in degrees with 0 heading along +Z and
/// 90 along +X, and a turn of 1 adds to the yaw while -1 takes from it. A negative slope descends.
/// </summary>
public class LevelGeometryTests
{
    /// <summary>Height of the highest solid top surface under (x, z), or null when there is none.</summary>
    private static float? SurfaceBelow(IEnumerable<Slab> slabs, float x, float z, float fromY)
    {
        // Stays null until a slab passes the tests below, so callers can tell a hole in the track
        // from a surface at height zero.
        float? best = null;
        var origin = new Vector3(x, fromY, z);
        foreach (var s in slabs)
        {
            if (!s.Solid) continue;
            // The slab's top plane, tested against a downward ray, then bounded by the slab's extents.
            float denom = -s.Up.Y;
            // Up.Y is the cosine of the face's tilt, so 0.2 drops faces steeper than about 78
            // degrees. It also keeps the division below away from zero.
            if (MathF.Abs(denom) < 0.2f) continue; // walls and steep pipe sides are not floors
            var top = s.TopCenter;
            // Distance straight down to the plane of the top face. For a flat top at y = 10 probed
            // from y = 11, the dot products are -1 and -1, so t is 1 and the hit lands at y = 10.
            float t = Vector3.Dot(top - origin, s.Up) / Vector3.Dot(-Vector3.UnitY, s.Up);
            // A plane above the starting height gives a negative t. This makes fromY a ceiling,
            // which lets a caller pick one level of track where several lie over each other.
            if (t < 0f) continue;
            var hit = origin - Vector3.UnitY * t;
            var local = hit - top;
            // The plane is endless, so the hit must also lie within the slab's width and length.
            // The millimetre of slack keeps a probe on the seam between two touching slabs from
            // falling through.
            if (MathF.Abs(Vector3.Dot(local, s.Right)) > s.HalfExtents.X + 1e-3f) continue;
            if (MathF.Abs(Vector3.Dot(local, s.Forward)) > s.HalfExtents.Z + 1e-3f) continue;
            // Slabs come in no particular height order, so each hit is compared; the highest one
            // at or below fromY is what a wheel would rest on.
            if (best is null || hit.Y > best) best = hit.Y;
        }
        return best;
    }

    [Fact]
    public void Slab_rotation_maps_its_axes()
    {
        // A heading that is both turned and pitched, so a rotation that swapped or flipped an axis
        // would show. The two cross products give a right-handed set of perpendicular unit axes,
        // which a quaternion needs to be able to represent them.
        var fwd = Vector3.Normalize(new Vector3(0.3f, -0.4f, 1f));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var up = Vector3.Cross(fwd, right);
        var slab = new Slab(Vector3.Zero, right, up, fwd, Vector3.One, default, default, SlabStyle.Plain, true);
        var q = slab.Rotation;
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, q), right) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, q), up) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, q), fwd) < 1e-4f);
    }

    [Fact]
    public void Yaw_rotation_points_a_vehicle_forward_along_the_track()
    {
        // A vehicle's own forward is -Z, while a track at yaw 90 heads along +X. The rotation has
        // to carry one onto the other, otherwise vehicles would stand backwards or sideways on the
        // start.
        var q = LevelObjectBuilder.YawRotation(90f);
        var forward = Vector3.Transform(-Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-4f);
    }

    /// <summary>The highest riding surface under (x, z): solid slabs' tops and curves' sheets.</summary>
    private static float? TrackBelow(IReadOnlyList<Slab> slabs, IReadOnlyList<TrackSurface> sheets, float x, float z, float fromY)
    {
        // The slabs give the first answer and a sheet replaces it only where it is higher, so the
        // result is the same whichever kind of surface lies on top.
        float? best = SurfaceBelow(slabs, x, z, fromY);
        foreach (var sheet in sheets)
            if (sheet.HeightAt(x, z, fromY) is { } y && (best is null || y > best)) best = y;
        return best;
    }

    /// <summary>
    /// Along each level's riding line (its pieces in riding order) there is something to ride on everywhere except
    /// over gaps and round loops, each piece starts where the one before it ends, the line never comes back within
    /// reach of itself (a crossing would put one part of the track in the way of another), every destination and
    /// checkpoint stands on the track, and hurdles leave a lane open beside them.
    /// </summary>
    [Fact]
    public void Every_level_can_be_ridden_along_its_line_from_start_to_finish()
    {
        for (int index = 0; index < LevelLoader.LevelCount; index++)
        {
            var level = LevelLoader.LoadIndex(index);
            // Walls are not ridden and would break the chain of ends and starts. The piece number
            // in the join message below therefore counts pieces with the walls left out.
            var ridden = level.Pieces.Where(p => p.Kind != PieceKind.Wall).ToList();
            var slabs = level.Pieces.SelectMany(LevelGeometry.Build).ToList();
            // Surface gives null for a piece that has no sheet, and OfType drops those nulls.
            var sheets = level.Pieces.Select(LevelGeometry.Surface).OfType<TrackSurface>().ToList();
            // Solid objects that a destination switches on (a bridge) count as track.
            slabs.AddRange(level.Objects.Where(o => o.Solid && level.Destinations.Any(d => d.Activation.Contains(o.Name)))
                .Select(o => new Slab(o.Position + Vector3.UnitY * (o.Size.Y * 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
                    o.Size * 0.5f, default, default, SlabStyle.Plain, true)));
            // The probe starts 1 m above the starting point, so a start sunk a little into the
            // track still finds the surface and fails on its negative height, rather than finding
            // some lower piece.
            var start = level.StartingPoint.Position;
            float? under = TrackBelow(slabs, sheets, start.X, start.Z, start.Y + 1f);
            Assert.True(under is { } y0 && start.Y - y0 is > 0f and < 1.5f, $"{level.Name}: start is not just above the track");

            // Gathers the points of the ridden pieces in riding order. The hazard and hurdle
            // checks further down measure against this list, so it has to be complete before they
            // run.
            var line = new List<(Vector3 point, float along, int piece)>();
            for (int i = 0; i < ridden.Count; i++)
            {
                // The last point in the list belongs to the piece before, which is what the join
                // check compares with. It relies on gaps and loops adding their points too.
                var points = LevelGeometry.RidingLine(ridden[i]);
                if (i > 0)
                    Assert.True(Vector3.Distance(line[^1].point, points[0]) < 1f,
                        $"{level.Name}: piece {i} ({ridden[i].Kind}) starts {Vector3.Distance(line[^1].point, points[0]):0.0} m from where the one before it ends");
                foreach (var point in points)
                {
                    float along = line.Count == 0 ? 0f : line[^1].along + Vector3.Distance(line[^1].point, point);
                    // Added before the skip below: a gap or loop has no floor to test, but its
                    // points are still needed for the next join and for the lane checks.
                    line.Add((point, along, i));
                    if (ridden[i].Kind is PieceKind.Gap or PieceKind.Loop) continue;
                    // Starting 0.4 m above the line and accepting less than 0.4 m below it allows
                    // for slab joints, while a deck passing higher overhead is not mistaken for
                    // the floor.
                    float? y = TrackBelow(slabs, sheets, point.X, point.Z, point.Y + 0.4f);
                    Assert.True(y is { } s && point.Y - s < 0.4f, $"{level.Name}: nothing to ride on at {point} ({ridden[i].Kind})");
                }
            }
            // Find gives null when the track keeps clear of itself; otherwise the result names the
            // two pieces and how close they come.
            if (TrackCrossing.Find(level.Pieces) is { } cross)
                Assert.Fail($"{level.Name}: the track passes {cross.apart:0.0} m from itself at {cross.at} (pieces {cross.first} and {cross.second})");

            foreach (var (d, i) in level.Destinations.Select((d, i) => (d, i)))
            {
                // The highest surface up to 3 m above the destination is taken, and it must be
                // within 1 m of it. A deck 2 m overhead would thus fail the check even with track
                // right below.
                float? y = TrackBelow(slabs, sheets, d.Position.X, d.Position.Z, d.Position.Y + 3f);
                Assert.True(y is { } s && MathF.Abs(s - d.Position.Y) < 1f, $"{level.Name}: destination {i + 1} is not on the track");
            }
            foreach (var c in level.Checkpoints)
            {
                // Same band as for the start: above the surface, but by less than 1.5 m, so a
                // rider put back here neither begins inside the track nor drops far.
                float? y = TrackBelow(slabs, sheets, c.Respawn.Position.X, c.Respawn.Position.Z, c.Respawn.Position.Y + 1f);
                Assert.True(y is { } s && c.Respawn.Position.Y - s is > 0f and < 1.5f, $"{level.Name}: respawn point is not just above the track");
            }
            // Lifts are left out, as they travel straight up and down and may stand in the riding
            // line.
            foreach (var m in level.Movers.Where(m => m.Kind != MoverKind.Lift))
            {
                // Horizontal distance from the hazard to the nearest point of the line, less how
                // far it reaches. A hazard 5 m off with a reach of 3 m leaves 2 m, which passes;
                // height plays no part.
                float lane = line.Min(l => new Vector2(l.point.X - m.Position.X, l.point.Z - m.Position.Z).Length()) - m.Reach;
                Assert.True(lane > 1.5f, $"{level.Name}: a moving hazard sweeps the middle lane");
            }
            foreach (var h in level.Hurdles)
            {
                // Half the hurdle's X size stands in for its reach. A hurdle 6 m wide must have
                // its centre more than 4.5 m from the nearest riding point.
                float lane = line.Min(l => new Vector2(l.point.X - h.Position.X, l.point.Z - h.Position.Z).Length()) - h.Size.X * 0.5f;
                Assert.True(lane > 1.5f, $"{level.Name}: a hurdle blocks the middle lane");
            }
        }
    }

    /// <summary>
    /// The first row circles a centre at (20, 0, 0), so a quarter turn ends at (20, 0, 20). Height
    /// is the tangent of the slope times the arc length: 30 m radius over 45 degrees is 23.56 m of
    /// arc, which at -10 degrees drops 4.15 m. Headings are not wrapped, so two full turns end at
    /// 720.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float, float, float, float> CurveEnds => new()
    {
        // turn, angle, radius, yaw, slope → end x, y, z, yaw
        { 1, 90f, 20f, 0f, 0f, 20f, 0f, 20f, 90f },
        { -1, 90f, 20f, 0f, 0f, -20f, 0f, 20f, -90f },
        { 1, 180f, 10f, 90f, 0f, 0f, 0f, -20f, 270f },
        { -1, 45f, 30f, 0f, -10f, -30f * (1f - 0.70710678f), -MathF.Tan(10f * MathF.PI / 180f) * 30f * MathF.PI / 4f, 30f * 0.70710678f, -45f },
        { 1, 720f, 12f, 0f, -15f, 0f, -MathF.Tan(15f * MathF.PI / 180f) * 12f * 4f * MathF.PI, 0f, 720f },
    };

    [Theory]
    [MemberData(nameof(CurveEnds))]
    public void A_curve_ends_where_its_angle_and_radius_take_it(int turn, float angle, float radius, float yaw, float slope,
        float x, float y, float z, float endYaw)
    {
        var curve = new LevelPiece
        {
            Kind = PieceKind.Curve,
            At = Vector3.Zero,
            Yaw = yaw,
            Turn = turn,
            Angle = angle,
            Radius = radius,
            Slope = slope,
            Width = 8f,
            Thickness = 1f,
        };
        // CurveEnd computes the end by itself, and the riding line is checked against it
        // afterwards, so the two must agree as well as match the table.
        var (end, heading) = LevelGeometry.CurveEnd(curve);
        Assert.True(Vector3.Distance(end, new Vector3(x, y, z)) < 0.01f, $"ends at {end}");
        Assert.Equal(endYaw, heading, 0.01f);
        // The riding line leaves along the entry's yaw and arrives along the end's heading.
        var line = LevelGeometry.RidingLine(curve);
        Assert.True(Vector3.Distance(line[^1], end) < 0.01f);
        // Height is dropped so that a slope does not count as a wrong heading. The step between
        // two points is a chord, slightly off the true tangent; 0.99 allows about 8 degrees for
        // that.
        var first = Vector3.Normalize((line[1] - line[0]) with { Y = 0 });
        Assert.True(Vector3.Dot(first, LevelGeometry.YawForward(yaw)) > 0.99f);
        var last = Vector3.Normalize((line[^1] - line[^2]) with { Y = 0 });
        Assert.True(Vector3.Dot(last, LevelGeometry.YawForward(endYaw)) > 0.99f);
    }

    /// <summary>A solid slab whose top face holds <paramref name="point"/> (within a few centimetres of its plane).</summary>
    private static bool OnTopFace(IEnumerable<Slab> slabs, Vector3 point, float tolerance = 0.12f) => slabs.Any(s =>
    {
        // Slabs that are not solid are only drawn, so they cannot hold up a wheel.
        if (!s.Solid) return false;
        // Measured along the slab's own axes rather than straight down, so the tolerance means
        // distance from the face however steep that face is.
        var local = point - s.TopCenter;
        return MathF.Abs(Vector3.Dot(local, s.Up)) < tolerance
            && MathF.Abs(Vector3.Dot(local, s.Right)) <= s.HalfExtents.X + 1e-3f
            && MathF.Abs(Vector3.Dot(local, s.Forward)) <= s.HalfExtents.Z + 1e-3f;
    });

    /// <summary>
    /// One piece for each shape worth riding, including a hairpin that banks and descends at once
    /// and a spiral that passes over itself. Colours are left out here, since the test fills them
    /// in.
    /// </summary>
    public static TheoryData<string, LevelPiece> RiddenPieces => new()
    {
        { "platform", new LevelPiece { Kind = PieceKind.Platform, At = new Vector3(0, 10, 0), Yaw = 30, Width = 10, Length = 30, Thickness = 1.5f } },
        { "ramp", new LevelPiece { Kind = PieceKind.Ramp, From = new Vector3(0, 30, 0), To = new Vector3(10, 10, 40), Width = 10, Thickness = 1.5f } },
        { "ramp with run-out", new LevelPiece { Kind = PieceKind.Ramp, From = new Vector3(0, 30, 0), To = new Vector3(0, 10, 40), Width = 10, Thickness = 1.5f, Runout = 14 } },
        { "kicker", new LevelPiece { Kind = PieceKind.Kicker, At = new Vector3(0, 5, 0), Yaw = -20, Width = 8, Length = 8, Angle = 20, Thickness = 1.5f } },
        { "half-pipe", new LevelPiece { Kind = PieceKind.HalfPipe, From = new Vector3(0, 5, 0), To = new Vector3(0, 5, 30), Width = 8, Radius = 3.5f, Thickness = 1f } },
        { "flat curve", new LevelPiece { Kind = PieceKind.Curve, At = new Vector3(0, 5, 0), Yaw = 0, Turn = 1, Angle = 90, Radius = 15, Width = 10, Thickness = 1f } },
        { "banked descending hairpin", new LevelPiece { Kind = PieceKind.Curve, At = new Vector3(3, 20, 7), Yaw = 45, Turn = -1, Angle = 180, Radius = 9, Width = 8, Bank = 25, Slope = -8, Thickness = 1f, Rails = true } },
        { "wall-ride", new LevelPiece { Kind = PieceKind.Curve, At = new Vector3(0, 5, 0), Yaw = 0, Turn = 1, Angle = 120, Radius = 20, Width = 10, Bank = 55, Thickness = 1f } },
        { "spiral", new LevelPiece { Kind = PieceKind.Curve, At = new Vector3(0, 40, 0), Yaw = 0, Turn = -1, Angle = 720, Radius = 14, Width = 8, Slope = -12, Thickness = 1f } },
        { "beam", new LevelPiece { Kind = PieceKind.Beam, From = new Vector3(0, 20, 0), To = new Vector3(-4, 18, 25), Width = 1.2f, Thickness = 0.5f } },
    };

    [Theory]
    [MemberData(nameof(RiddenPieces))]
    public void Every_point_of_a_pieces_riding_line_lies_on_a_collider(string name, LevelPiece piece)
    {
        // Copies the table's piece in order to add colours. A property missing from this list
        // falls back to its default without a word, so one newly used in the table has to be
        // copied here too.
        piece = new LevelPiece
        {
            Kind = piece.Kind,
            From = piece.From,
            To = piece.To,
            At = piece.At,
            Yaw = piece.Yaw,
            Width = piece.Width,
            Length = piece.Length,
            Thickness = piece.Thickness,
            Radius = piece.Radius,
            Angle = piece.Angle,
            Runout = piece.Runout,
            Rails = piece.Rails,
            Turn = piece.Turn,
            Bank = piece.Bank,
            Slope = piece.Slope,
            Color = new Engine.Core.Color(0x80, 0x80, 0x80),
            Accent = new Engine.Core.Color(0xff, 0xff, 0xff),
        };
        var slabs = LevelGeometry.Build(piece);
        // Null for pieces ridden on their slabs. That choice decides which of the two checks below
        // applies.
        var sheet = LevelGeometry.Surface(piece);
        var line = LevelGeometry.RidingLine(piece);
        // Without enough points the loops below would pass while testing next to nothing.
        Assert.True(line.Count > 5, name);
        if (sheet is not null)
        {
            // Curves are collided with as one sheet; their slabs are only drawn.
            Assert.DoesNotContain(slabs, s => s.Solid && s.Style == SlabStyle.Track);
            // The probe starts just 5 cm above the point, so on the spiral it meets the turn being
            // ridden and not the one overhead.
            foreach (var point in line)
                Assert.True(sheet.HeightAt(point.X, point.Z, point.Y + 0.05f) is { } y && MathF.Abs(y - point.Y) < 0.05f, $"{name}: the sheet misses {point}");
            return;
        }
        // A run-out's curve and a kicker's lip are chords of their arcs: allow for the sag between slab ends.
        float tolerance = piece.Kind is PieceKind.Kicker || piece.Runout > 0 ? 0.35f : 0.12f;
        foreach (var point in line)
            Assert.True(OnTopFace(slabs, point, tolerance), $"{name}: nothing to ride on at {point}");
    }

    [Theory]
    [InlineData(35f, 160f, 24f)]
    [InlineData(55f, 120f, 20f)]
    [InlineData(15f, 60f, 30f)]
    public void A_banked_curve_twists_smoothly_with_no_step_a_wheel_would_catch(float bank, float angle, float radius)
    {
        // With a turn of -1 the curve bends towards -X from its start, so the side vector below,
        // +X there, points away from the centre. Positive offsets are therefore on the raised
        // outer half.
        var curve = BankedCurve(bank, angle, radius, turn: -1);
        var sheet = LevelGeometry.Surface(curve)!;
        // Lines at a fixed offset from the centre line, as a wheel off the middle follows them: the surface under them
        // rises and falls smoothly, with no step anywhere.
        foreach (float offset in new[] { -4.4f, -2.5f, 0f, 2.5f, 4.4f })
        {
            // The very ends are left out by a quarter of a degree, where rounding could put a
            // probe just off the sheet.
            for (float turned = 0.25f; turned < angle - 0.25f; turned += 0.25f)
            {
                var (point, yaw) = LevelGeometry.CurvePoint(curve, turned);
                // The outside of this right-hand curve is on the rider's left.
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, LevelGeometry.YawForward(yaw)));
                // The bank is asked for at each angle because it eases in and out along the curve;
                // using the full bank would be wrong near the ends.
                float tilt = LevelGeometry.BankAt(curve, turned) * MathF.PI / 180f;
                // The offset runs along the tilted surface, so it splits into cosine across and
                // sine up. At 35 degrees an offset of 4.4 m lies 3.60 m out and 2.52 m above the
                // centre line.
                var probe = point + side * (offset * MathF.Cos(tilt));
                // No starting height is needed, as these curves turn at most 160 degrees and never
                // pass over themselves.
                float? y = sheet.HeightAt(probe.X, probe.Z);
                Assert.True(y.HasValue, $"nothing under offset {offset} at {turned:0.0} degrees");
                Assert.True(MathF.Abs(point.Y + offset * MathF.Sin(tilt) - y!.Value) < 0.03f,
                    $"at offset {offset}, {turned:0.0} degrees the surface is {y - point.Y - offset * MathF.Sin(tilt):0.00} m off its bank");
            }
        }
    }

    [Theory]
    [InlineData(35f, 160f, 24f)]
    [InlineData(55f, 120f, 20f)]
    [InlineData(20f, 90f, 40f)]
    public void A_banked_curve_is_drawn_where_its_wheels_meet_it_in_fewer_triangles_than_its_stations(float bank, float angle, float radius)
    {
        var curve = BankedCurve(bank, angle, radius, turn: 1);
        var sheet = LevelGeometry.Surface(curve)!;
        var drawn = new Skyramp.Engine.Rendering.MeshBuilder();
        SlabPainter.PaintSheet(drawn, sheet, curve.Color, curve.Accent, curve.Thickness);
        var mesh = drawn.Build();
        // Each station is a pair of vertices, one on either edge. With 101 stations there are 100
        // stretches, so the limit below is 12 * 100 * 2 / 3 = 800 triangles, and the mesh must
        // stay under it.
        int stations = sheet.Vertices.Length / 2;
        // Six quads a station were drawn before; the collided sheet has a station every few centimetres where the
        // bank eases in.
        Assert.True(mesh.Indices.Length / 3 < 12 * (stations - 1) * 2 / 3, $"{mesh.Indices.Length / 3} triangles for {stations} stations");

        // Under every collided station, across the width, the drawn top is within a few centimetres of it. The drawn
        // faces that are no floor (the sheet's edges) are left out of the probe.
        var floors = new List<int>();
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            // The cross product is not unit length, so its Y is compared with 0.3 of its length.
            // That keeps faces within about 72 degrees of level, and the absolute value makes the
            // winding irrelevant.
            var n = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - mesh.Vertices[mesh.Indices[i]],
                mesh.Vertices[mesh.Indices[i + 2]] - mesh.Vertices[mesh.Indices[i]]);
            if (MathF.Abs(n.Y) >= 0.3f * n.Length()) floors.AddRange(mesh.Indices.AsSpan(i, 3).ToArray());
        }
        // The kept triangles become a surface of their own, so drawn and ridden tops are probed by
        // the same HeightAt.
        var drawnTop = new TrackSurface(mesh.Vertices, floors.ToArray());
        for (int k = 0; k < stations; k++)
            for (float t = 0.02f; t < 1f; t += 0.12f)
            {
                // Nine probes from 2% to 98% of the width, staying clear of the exact edges, where
                // a rounding error could miss the mesh.
                var p = Vector3.Lerp(sheet.Vertices[2 * k], sheet.Vertices[2 * k + 1], t);
                float? top = drawnTop.HeightAt(p.X, p.Z, p.Y + 0.5f);
                Assert.True(top.HasValue, $"nothing drawn under station {k} at {t:0.00} of its width");
                Assert.True(MathF.Abs(top!.Value - p.Y) < 0.05f, $"station {k} at {t:0.00}: drawn {top - p.Y:0.000} m off the ridden sheet");
            }
    }

    /// <summary>A banked curve of the width and thickness the levels use, turning right (1) or left (-1).</summary>
    private static LevelPiece BankedCurve(float bank, float angle, float radius, int turn) => new()
    {
        Kind = PieceKind.Curve,
        At = new Vector3(0, 30, 0),
        Turn = turn,
        Angle = angle,
        Radius = radius,
        Width = 9,
        Bank = bank,
        Thickness = 1f,
        Color = new Skyramp.Engine.Core.Color(40, 150, 140),
        Accent = new Skyramp.Engine.Core.Color(240, 200, 240),
    };

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(18)]
    public void A_track_and_its_scenery_are_drawn_in_parts_each_with_a_plainer_look_for_afar_that_covers_the_same_ground(int index)
    {
        // Declared first and disposed last, so the host lives for as long as the built level is
        // inspected.
        using var host = new Skyramp.Engine.GameHost(new Skyramp.Engine.HostOptions { LogToFile = false });
        var level = LevelObjectBuilder.Build(LevelLoader.LoadIndex(index), new Skyramp.Engine.Core.SceneObject("Root"), "Level", presentation: LevelPresentation.Attach).Root;
        foreach (var group in new[] { "Track", "Scenery" })
        {
            // Children without a mesh renderer give null and are dropped, so they do not count as
            // parts.
            var parts = level.FindChild(group)!.Children.Select(c => c.GetComponent<Skyramp.Engine.Rendering.MeshRenderer>()).OfType<Skyramp.Engine.Rendering.MeshRenderer>().ToList();
            Assert.True(parts.Count > 1, $"level {index}: its {group} is one part");
            int near = 0, far = 0;
            foreach (var part in parts)
            {
                Assert.NotNull(part.FarMesh);
                Assert.True(part.FarDistance > 0);
                // Comparing the two opposite corners of both boxes catches a far mesh that lost a
                // piece at its rim or is shifted; the triangle counts alone would not show that.
                var (lo, hi) = part.Mesh!.Bounds();
                var (farLo, farHi) = part.FarMesh!.Bounds();
                // Far off a part keeps its outline: nothing is left out, only bands and stripes.
                Assert.True(Vector3.Distance(lo, farLo) < 0.5f && Vector3.Distance(hi, farHi) < 0.5f, $"{group} {part.Name}: {lo}-{hi} drawn as {farLo}-{farHi}");
                // Three indices make a triangle. Totals are kept per group, so one part may save
                // little if the others make up for it.
                near += part.Mesh.Indices.Length / 3;
                far += part.FarMesh.Indices.Length / 3;
            }
            // Against 1000 near triangles, a track may use at most 499 far off, while scenery may
            // use up to 1000, since simple props can have little to leave out.
            Assert.True(group == "Track" ? far * 2 < near : far <= near, $"level {index}: {group} {far} triangles far off against {near}");
        }
    }

    /// <summary>
    /// The test's mover is 2 m tall at (0, 8, 0). A swing's centre hangs 1 m below that, while the
    /// other kinds stand on it with their centre at 9. One second of four is a quarter cycle, where
    /// the sine is 1; three seconds give -1, which puts a lift of 2 m at 9 - 2 = 7.
    /// </summary>
    public static TheoryData<MoverKind, float, float, Vector3, float> MoverPoses => new()
    {
        // kind, amplitude, time (period 4 s, phase 0), expected centre, expected tilt from upright (degrees)
        { MoverKind.Swing, 30f, 0f, new Vector3(0, 7, 0), 0f },            // hangs straight below its pivot at (0, 8, 0)
        { MoverKind.Swing, 30f, 1f, new Vector3(0.5f, 8f - 0.866f, 0), 30f }, // a quarter cycle on: out to its amplitude
        { MoverKind.Slide, 3f, 1f, new Vector3(3, 9, 0), 0f },
        { MoverKind.Slide, 3f, 4f, new Vector3(0, 9, 0), 0f },             // back after a full period
        { MoverKind.Lift, 2f, 3f, new Vector3(0, 7, 0), 0f },
        { MoverKind.Spin, 0f, 1f, new Vector3(0, 9, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(MoverPoses))]
    public void A_mover_is_where_its_cycle_puts_it(MoverKind kind, float amplitude, float time, Vector3 center, float tilt)
    {
        var mover = new LevelMover { Kind = kind, Position = new Vector3(0, 8, 0), Size = new Vector3(2, 2, 1), Amplitude = amplitude, Period = 4f };
        var (at, rotation) = mover.PoseAt(time);
        Assert.True(Vector3.Distance(at, center) < 0.01f, $"{kind} at {time} s stands at {at}");
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Rounding can push up.Y just past 1, for which Acos gives NaN, hence the clamp.
        Assert.Equal(tilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI, 0.5f);
        // Spinning about the vertical leaves both centre and tilt unchanged, so the checks above
        // cannot see it; the heading has to be tested as well.
        if (kind == MoverKind.Spin)
            Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.UnitX) < 0.01f, "a quarter turn after a quarter period");
    }

    /// <summary>Every level has scenery of its theme's kind beside the track, and none of it near the riding line.</summary>
    [Fact]
    public void Scenery_stands_beside_the_track_never_in_the_riding_line()
    {
        // A set, so levels sharing a kind of scenery count once in the variety check at the end.
        var kinds = new HashSet<string>();
        for (int index = 0; index < LevelLoader.LevelCount; index++)
        {
            var level = LevelLoader.LoadIndex(index);
            var places = LevelScenery.Places(level);
            Assert.True(places.Count >= 5, $"{level.Name}: only {places.Count} props");
            kinds.Add(level.Theme.Scenery);
            var line = level.Pieces.Where(p => p.Kind != PieceKind.Wall).SelectMany(LevelGeometry.RidingLine).ToList();
            foreach (var (foot, width, height) in places)
            {
                // Three quarters of the width is taken off rather than half, which covers the
                // corners of a square prop, 0.71 of its width from the centre. A 4 m prop 10 m
                // from the line leaves 7 m.
                float nearest = line.Min(p => new Vector2(p.X - foot.X, p.Z - foot.Z).Length()) - width * 0.75f;
                Assert.True(nearest >= LevelScenery.Clearance, $"{level.Name}: a prop {nearest:0.0} m from the riding line");
                Assert.Equal(level.Theme.GroundHeight, foot.Y);
            }
        }
        Assert.True(kinds.Count >= 4, $"only {string.Join(", ", kinds)} across the twenty levels");
    }

    [Fact]
    public void A_spiral_clears_the_turn_below_it()
    {
        // Two full turns, so each point of the first has one straight below it. A turn is 2π * 14
        // = 88 m long and at -12 degrees drops about 18.7 m.
        var spiral = new LevelPiece
        {
            Kind = PieceKind.Curve,
            At = new Vector3(0, 40, 0),
            Turn = 1,
            Angle = 720,
            Radius = 14,
            Width = 8,
            Slope = -12,
            Thickness = 1f,
        };
        // The sheet is probed as well as the centre line, since it is what a vehicle overhead or
        // below would actually touch.
        var sheet = LevelGeometry.Surface(spiral)!;
        // Half a turn on, straight above the entry's turning point a full turn later: the only surfaces met are a turn apart.
        for (float turned = 0f; turned < 360f; turned += 30f)
        {
            var (point, _) = LevelGeometry.CurvePoint(spiral, turned);
            // A full turn later the curve is back at the same x and z. Stopping the loop short of
            // 360 keeps this within the 720 degrees.
            var (below, _) = LevelGeometry.CurvePoint(spiral, turned + 360f);
            Assert.True(point.Y - below.Y >= LevelLoader.SpiralClearance, $"only {point.Y - below.Y:0.0} m between turns");
            // Starting half a metre below the ride skips the surface being ridden, so the first
            // thing found is the next turn down.
            var under = sheet.HeightAt(point.X, point.Z, point.Y - 0.5f);
            Assert.True(under is { } u && point.Y - u > 4f, $"a surface {point.Y - under:0.0} m under the ride at {turned} degrees");
        }
    }

    [Theory]
    [InlineData(20f, 12f)]
    [InlineData(-6f, 8f)]
    public void A_run_out_keeps_both_ends_and_eases_the_slope_to_level(float rise, float runout)
    {
        // One climbing and one descending ramp, so easing towards level is tested from both signs
        // of slope.
        var ramp = new LevelPiece
        {
            Kind = PieceKind.Ramp,
            From = new Vector3(0, 30, 0),
            To = new Vector3(0, 30 + rise, 40),
            Width = 10,
            Thickness = 1.5f,
            Runout = runout,
        };
        var slabs = LevelGeometry.Build(ramp);
        // Probed from y = 100, well above the ramp's highest end at 50. A hole gives null, and the
        // callers' .Value then throws and fails the test.
        float? Height(float z) => SurfaceBelow(slabs, 0f, z, 100f);
        Assert.Equal(30f, Height(0.01f)!.Value, 0.05f);
        Assert.Equal(30f + rise, Height(39.99f)!.Value, 0.05f);

        // The slope never jumps by more than one curve step and ends level.
        float? lastSlope = null;
        for (float z = 0.5f; z < 39.5f; z += 0.5f)
        {
            // Slope in degrees from the heights a quarter metre either side. The loop's bounds
            // keep both probes on the 40 m ramp.
            float slope = MathF.Atan((Height(z + 0.25f)!.Value - Height(z - 0.25f)!.Value) / 0.5f) * 180f / MathF.PI;
            // The first sample has nothing before it to compare with. After that, neighbouring
            // samples half a metre apart must differ by less than 8 degrees.
            if (lastSlope is { } l) Assert.True(MathF.Abs(slope - l) < 8f, $"crease of {slope - l:0.0} degrees at z={z}");
            lastSlope = slope;
        }
        // This is the sample at z = 39, the last the loop takes, so the ramp has to be nearly
        // level before its very end.
        Assert.True(MathF.Abs(lastSlope!.Value) < 4f, $"ends at {lastSlope:0.0} degrees");
    }

    /// <summary>The first solid slab a ray meets (slab test in the box's own axes) and the normal of the face it meets.</summary>
    private static (Slab slab, Vector3 normal)? FirstHit(IEnumerable<Slab> slabs, Vector3 origin, Vector3 dir, float max)
    {
        (Slab, Vector3)? best = null;
        // Begins at the ray's full length and shrinks with each hit, so a later slab replaces the
        // best one only when it is nearer.
        float bestT = max;
        foreach (var s in slabs.Where(s => s.Solid))
        {
            Vector3[] axes = [s.Right, s.Up, s.Forward];
            float[] half = [s.HalfExtents.X, s.HalfExtents.Y, s.HalfExtents.Z];
            // The stretch of the ray inside the slab, narrowed by one axis at a time.
            float tIn = 0f, tOut = bestT;
            Vector3 n = default;
            bool miss = false;
            for (int i = 0; i < 3 && !miss; i++)
            {
                float o = Vector3.Dot(origin - s.Center, axes[i]), d = Vector3.Dot(dir, axes[i]);
                // A ray parallel to a pair of faces never crosses them: it either runs between
                // them, leaving the stretch as it was, or misses the box.
                if (MathF.Abs(d) < 1e-6f) { miss = MathF.Abs(o) > half[i]; continue; }
                // Distances to the two faces across this axis. With a half size of 5, an offset of
                // -10 and a direction of 1 they are 5 and 15, and the ray enters at 5 through the
                // face whose normal points back at it.
                float t1 = (-half[i] - o) / d, t2 = (half[i] - o) / d;
                var face = -axes[i] * MathF.Sign(d);
                if (t1 > t2) (t1, t2) = (t2, t1);
                // The ray is inside the box only once it has entered on each axis, so the latest
                // entry counts, and its face is the one struck.
                if (t1 > tIn) { tIn = t1; n = face; }
                tOut = MathF.Min(tOut, t2);
                miss = tIn > tOut;
            }
            // A ray that starts inside a slab keeps tIn at 0 and does not count as meeting it.
            if (!miss && tIn > 0f && tIn < bestT) { bestT = tIn; best = (s, n); }
        }
        return best;
    }

    [Fact]
    public void A_vehicle_riding_a_half_pipe_side_to_its_end_meets_a_slanted_guide_not_a_rail_end()
    {
        // As in the levels: a 10 m pipe floor with 3.5 m sides, then a 12 m railed deck.
        var pipe = new LevelPiece
        {
            Kind = PieceKind.HalfPipe,
            From = new Vector3(0, 20, 0),
            To = new Vector3(0, 20, 30),
            Width = 10,
            Radius = 3.5f,
            Thickness = 1.5f,
        };
        var deck = new LevelPiece { Kind = PieceKind.Platform, At = new Vector3(0, 20, 45), Width = 12, Length = 30, Thickness = 1.5f, Rails = true };
        var slabs = LevelGeometry.Build(pipe).Concat(LevelGeometry.Build(deck)).ToList();

        // The pipe's floor reaches 5 m from the middle and its sides 3.5 m further, so these lanes
        // run from the floor's edge to near the rim.
        foreach (float side in new[] { -1f, 1f })
            for (float x = 4.6f; x <= 8.2f; x += 0.3f)
            {
                // Half a metre above the pipe's surface, ten metres before its end, heading straight on.
                float across = MathF.Max(0f, x - 5f);
                // The side is a quarter circle rising from the floor's edge. At x = 7 the ride is
                // 2 m into it: 3.5 - √(12.25 - 4) = 0.63 m up, so the ray runs at y = 21.13.
                float y = 20f + 3.5f - MathF.Sqrt(MathF.Max(0f, 3.5f * 3.5f - across * across)) + 0.5f;
                var hit = FirstHit(slabs, new Vector3(side * x, y, 20f), Vector3.UnitZ, 40f);
                // Meeting nothing within 40 m means the way ahead is open, which is a pass.
                if (hit is not { } h) continue;
                // A face square to the ride has a normal near -Z. It passes when it is turned more
                // than about 18 degrees from that, or leans clearly to one side.
                Assert.True(h.normal.Z > -0.95f || MathF.Abs(h.normal.X) > 0.3f,
                    $"at x={side * x:0.0} the ride ends head-on against a face (normal {h.normal})");
                // The sideways part of the normal must point back to the middle, opposite in sign
                // to the side being ridden, unless it is too small to steer the vehicle.
                Assert.True(MathF.Sign(h.normal.X) != MathF.Sign(side) || MathF.Abs(h.normal.X) < 0.05f,
                    $"at x={side * x:0.0} the guide turns the vehicle outwards");
            }
    }
}
