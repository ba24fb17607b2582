using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Levels;

/// <summary>
/// Turns level pieces into slabs. Curved pieces (kickers, half-pipes, loops) become chains of
/// short slabs, so both the picture and the collision shape are made of boxes: boxes collide
/// more reliably than triangle soups and stay cheap for the physics world.
/// </summary>
public static class LevelGeometry
{
    /// <summary>Overlap added along each slab so neighbouring pieces leave no seam to catch a wheel.</summary>
    private const float Overlap = 0.15f;

    public static Vector3 YawForward(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>The slabs of one piece: solid ones are ridden on, the rest only drawn.</summary>
    public static List<Slab> Build(LevelPiece p)
    {
        var slabs = new List<Slab>();
        switch (p.Kind)
        {
            case PieceKind.Platform:
                {
                    var fwd = YawForward(p.Yaw);
                    var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
                    var top = p.At;
                    slabs.Add(Surface(top, right, Vector3.UnitY, fwd, p.Width, p.Length, p.Thickness, p, SlabStyle.Track));
                    if (p.Rails) AddRails(slabs, top, right, Vector3.UnitY, fwd, p.Width, p.Length, p);
                    break;
                }
            case PieceKind.Ramp:
                {
                    if (p.Runout > 0f)
                    {
                        AddRampWithRunout(slabs, p);
                        break;
                    }
                    var (right, up, fwd, len) = Frame(p.From, p.To);
                    var top = (p.From + p.To) * 0.5f;
                    slabs.Add(Surface(top, right, up, fwd, p.Width, len, p.Thickness, p, SlabStyle.Track));
                    if (p.Rails) AddRails(slabs, top, right, up, fwd, p.Width, len, p);
                    break;
                }
            case PieceKind.Kicker:
                AddKicker(slabs, p);
                break;
            case PieceKind.Gap:
                {
                    // Chequered lips on both sides say "jump here"; the gap itself is empty air.
                    var flat = new Vector3(p.To.X - p.From.X, 0f, p.To.Z - p.From.Z);
                    var fwd = Vector3.Normalize(flat);
                    var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
                    slabs.Add(Surface(p.From - fwd * 0.75f + Vector3.UnitY * 0.03f, right, Vector3.UnitY, fwd,
                        p.Width, 1.5f, 0.05f, p, SlabStyle.Chequer) with
                    { Solid = false });
                    slabs.Add(Surface(p.To + fwd * 0.75f + Vector3.UnitY * 0.03f, right, Vector3.UnitY, fwd,
                        p.Width, 1.5f, 0.05f, p, SlabStyle.Chequer) with
                    { Solid = false });
                    foreach (float side in new[] { -1f, 1f })
                    {
                        var post = p.From + right * side * (p.Width * 0.5f + 0.4f);
                        slabs.Add(new Slab(post + Vector3.UnitY * 1.5f, right, Vector3.UnitY, fwd, new Vector3(0.2f, 1.5f, 0.2f),
                            p.Accent, p.Color, SlabStyle.Hazard, false));
                    }
                    break;
                }
            case PieceKind.Wall:
                {
                    var (right, _, fwd, len) = Frame(p.From, p.To);
                    var up = Vector3.Normalize(Vector3.Cross(fwd, right));
                    var center = (p.From + p.To) * 0.5f + Vector3.UnitY * (p.Height * 0.5f);
                    slabs.Add(new Slab(center, right, up, fwd, new Vector3(p.Thickness * 0.5f, p.Height * 0.5f, len * 0.5f + Overlap),
                        p.Color, p.Accent, SlabStyle.Plain, true));
                    break;
                }
            case PieceKind.HalfPipe:
                AddHalfPipe(slabs, p);
                break;
            case PieceKind.Loop:
                AddLoop(slabs, p);
                break;
            case PieceKind.Curve:
                AddCurve(slabs, p);
                break;
            case PieceKind.Beam:
                {
                    var (right, up, fwd, len) = Frame(p.From, p.To);
                    var top = (p.From + p.To) * 0.5f;
                    slabs.Add(Surface(top, right, up, fwd, p.Width, len, p.Thickness, p, SlabStyle.Track));
                    break;
                }
        }
        return slabs;
    }

    /// <summary>Support columns from under the level's flat and sloped pieces down to the ground.</summary>
    public static List<Slab> Supports(LevelPiece p, float groundHeight, Color color)
    {
        var result = new List<Slab>();
        Vector3 a, b;
        float width;
        switch (p.Kind)
        {
            case PieceKind.Platform:
                {
                    var fwd = YawForward(p.Yaw);
                    a = p.At - fwd * (p.Length * 0.5f);
                    b = p.At + fwd * (p.Length * 0.5f);
                    width = p.Width;
                    break;
                }
            case PieceKind.Curve:
                return CurveSupports(p, groundHeight, color);
            case PieceKind.Ramp:
            case PieceKind.HalfPipe:
            case PieceKind.Beam:
                a = p.From;
                b = p.To;
                width = p.Width;
                break;
            default:
                return result;
        }
        var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float length = flat.Length();
        var dir = length > 0f ? flat / length : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        int count = Math.Max(1, (int)MathF.Ceiling(length / 30f));
        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count;
            var top = Vector3.Lerp(a, b, t) - Vector3.UnitY * (p.Thickness + 0.1f);
            float height = top.Y - groundHeight;
            if (height < 2f) continue;
            foreach (float side in new[] { -0.3f, 0.3f })
            {
                var foot = top + right * side * width;
                result.Add(new Slab(new Vector3(foot.X, groundHeight + height * 0.5f, foot.Z), Vector3.UnitX, Vector3.UnitY,
                    Vector3.UnitZ, new Vector3(0.6f, height * 0.5f, 0.6f), color, color, SlabStyle.Plain, false));
            }
        }
        return result;
    }

    private static (Vector3 right, Vector3 up, Vector3 fwd, float length) Frame(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        var fwd = d / len;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var up = Vector3.Normalize(Vector3.Cross(fwd, right));
        return (right, up, fwd, len);
    }

    /// <summary>A riding slab whose top face is centred on <paramref name="top"/>.</summary>
    private static Slab Surface(Vector3 top, Vector3 right, Vector3 up, Vector3 fwd, float width, float length,
        float thickness, LevelPiece p, SlabStyle style) =>
        new(top - up * (thickness * 0.5f), right, up, fwd,
            new Vector3(width * 0.5f, thickness * 0.5f, length * 0.5f + Overlap), p.Color, p.Accent, style, true);

    private static void AddRails(List<Slab> slabs, Vector3 top, Vector3 right, Vector3 up, Vector3 fwd,
        float width, float length, LevelPiece p)
    {
        const float height = 1.1f, thick = 0.4f;
        foreach (float side in new[] { -1f, 1f })
        {
            var c = top + right * side * (width * 0.5f - thick * 0.5f) + up * (height * 0.5f);
            slabs.Add(new Slab(c, right, up, fwd, new Vector3(thick * 0.5f, height * 0.5f, length * 0.5f),
                p.Accent, p.Color, SlabStyle.Rail, true));
        }
    }

    /// <summary>A kicker is straight segments of one length, about 4° of its angle each (three at least).</summary>
    private static int KickerSegments(LevelPiece p, out float length)
    {
        int n = Math.Max(3, (int)MathF.Ceiling(p.Angle / 4f));
        length = p.Length / n;
        return n;
    }

    /// <summary>The direction of segment <paramref name="i"/> of <paramref name="n"/>: pitched up by the middle of
    /// its share of the kicker's angle.</summary>
    private static Vector3 KickerSegmentForward(LevelPiece p, Vector3 flatForward, int i, int n)
    {
        float pitch = p.Angle * MathF.PI / 180f * (i + 0.5f) / n;
        return flatForward * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
    }

    private static void AddKicker(List<Slab> slabs, LevelPiece p)
    {
        var fwd0 = YawForward(p.Yaw);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd0));
        int n = KickerSegments(p, out float seg);
        var point = p.At;
        for (int i = 0; i < n; i++)
        {
            var fwd = KickerSegmentForward(p, fwd0, i, n);
            var up = Vector3.Normalize(Vector3.Cross(fwd, right));
            var next = point + fwd * seg;
            var top = (point + next) * 0.5f;
            slabs.Add(Surface(top, right, up, fwd, p.Width, seg, p.Thickness, p, SlabStyle.Track));
            if (p.Rails) AddRails(slabs, top, right, up, fwd, p.Width, seg + 2f * Overlap, p);
            point = next;
        }
    }

    private const int RunoutSegments = 8;

    /// <summary>
    /// A ramp whose lower (or upper) end curves to level over <see cref="LevelPiece.Runout"/> metres, so a fast
    /// vehicle is turned gently instead of slamming into the crease. Both ends stay where the file puts them; the
    /// straight part is steepened just enough to meet the curve tangentially.
    /// </summary>
    private static void AddRampWithRunout(List<Slab> slabs, LevelPiece p)
    {
        float angle = RunoutAngle(p);
        var flat = Flat(p);
        var (lip, _) = RunoutArc(p, angle, flat);
        var (right, up, fwd, len) = Frame(p.From, lip);
        var top = (p.From + lip) * 0.5f;
        slabs.Add(Surface(top, right, up, fwd, p.Width, len, p.Thickness, p, SlabStyle.Track));
        if (p.Rails) AddRails(slabs, top, right, up, fwd, p.Width, len, p);

        float seg = p.Runout / RunoutSegments;
        var point = lip;
        for (int i = 0; i < RunoutSegments; i++)
        {
            float pitch = angle * (1f - (i + 0.5f) / RunoutSegments);
            var f = flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
            var u = Vector3.Normalize(Vector3.Cross(f, right));
            var next = point + f * seg;
            var mid = (point + next) * 0.5f;
            slabs.Add(Surface(mid, right, u, f, p.Width, seg, p.Thickness, p, SlabStyle.Track));
            if (p.Rails) AddRails(slabs, mid, right, u, f, p.Width, seg + 2f * Overlap, p);
            point = next;
        }
    }

    /// <summary>The pitch (radians, negative downhill) of a run-out ramp's straight part, at which the straight
    /// part and a curve of the run-out's length easing to level join both of the ramp's ends.</summary>
    public static float RunoutAngle(LevelPiece p)
    {
        var flat = Flat(p);
        var d = p.To - p.From;
        float across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Miss of the curve's end against "to" along the vertical, as a function of the pitch: solved by halving.
        float Miss(float pitch)
        {
            var (lip, end) = RunoutArc(p, pitch, flat);
            float straight = across - ((end - lip) with { Y = 0 }).Length();
            return (lip.Y - p.From.Y) - MathF.Tan(pitch) * straight;
        }
        float lo = 0f, hi = MathF.Sign(d.Y) * 1.45f;
        if (d.Y == 0f) return 0f;
        for (int i = 0; i < 60; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (MathF.Sign(Miss(mid)) == MathF.Sign(Miss(lo))) lo = mid; else hi = mid;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>Start (the lip where the straight part ends) and end of the run-out curve for a straight pitch;
    /// the end is "to", so the lip is found by walking the curve back from it.</summary>
    private static (Vector3 lip, Vector3 end) RunoutArc(LevelPiece p, float pitch, Vector3 flat)
    {
        float seg = p.Runout / RunoutSegments;
        var offset = Vector3.Zero;
        for (int i = 0; i < RunoutSegments; i++)
        {
            float a = pitch * (1f - (i + 0.5f) / RunoutSegments);
            offset += (flat * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a)) * seg;
        }
        return (p.To - offset, p.To);
    }

    private static Vector3 Flat(LevelPiece p)
    {
        var d = p.To - p.From;
        return Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
    }

    /// <summary>End of a kicker's lip, where the riders take off.</summary>
    public static Vector3 KickerLip(LevelPiece p)
    {
        var fwd0 = YawForward(p.Yaw);
        int n = KickerSegments(p, out float seg);
        var point = p.At;
        for (int i = 0; i < n; i++) point += KickerSegmentForward(p, fwd0, i, n) * seg;
        return point;
    }

    private static void AddHalfPipe(List<Slab> slabs, LevelPiece p)
    {
        var (right, up, fwd, len) = Frame(p.From, p.To);
        var mid = (p.From + p.To) * 0.5f;
        slabs.Add(Surface(mid, right, up, fwd, p.Width, len, p.Thickness, p, SlabStyle.Track));
        const int steps = 6;
        foreach (float side in new[] { -1f, 1f })
        {
            var sideRight = right * side;
            Vector3 Point(float phi) =>
                mid + sideRight * (p.Width * 0.5f + p.Radius * MathF.Sin(phi)) + up * (p.Radius * (1f - MathF.Cos(phi)));
            for (int k = 0; k < steps; k++)
            {
                float a0 = MathF.PI * 0.5f * k / steps, a1 = MathF.PI * 0.5f * (k + 1) / steps;
                var p0 = Point(a0);
                var p1 = Point(a1);
                var across = Vector3.Normalize(p1 - p0);
                // Inward-facing surface normal of this strip of the curve.
                var normal = Vector3.Normalize(Vector3.Cross(fwd, across) * side);
                var rightAxis = Vector3.Cross(normal, fwd);
                var top = (p0 + p1) * 0.5f;
                float chord = (p1 - p0).Length();
                slabs.Add(new Slab(top - normal * (p.Thickness * 0.5f), rightAxis, normal, fwd,
                    new Vector3(chord * 0.5f + 0.05f, p.Thickness * 0.5f, len * 0.5f + Overlap),
                    k % 2 == 0 ? p.Color : p.Color.Scaled(1.15f), p.Accent, SlabStyle.Plain, true));
            }
            // Coping along the top of each side.
            var lip = Point(MathF.PI * 0.5f) + up * 0.15f;
            slabs.Add(new Slab(lip, sideRight, up, fwd, new Vector3(0.35f, 0.25f, len * 0.5f + Overlap),
                p.Accent, p.Color, SlabStyle.Rail, true));
        }
        AddPipeGuides(slabs, p, mid, right, up, fwd, len);
    }

    /// <summary>
    /// Angled walls over the last metres of each curved side, from the coping in to just inside the rail line of
    /// the deck that joins the pipe (decks there are a metre wider a side than the pipe's floor), so a vehicle
    /// riding up a side is turned back onto the deck instead of stopping dead against a rail's end face.
    /// </summary>
    private static void AddPipeGuides(List<Slab> slabs, LevelPiece p, Vector3 mid, Vector3 right, Vector3 up, Vector3 fwd, float len)
    {
        const float thick = 0.4f, below = 0.3f;
        float length = MathF.Min(9f, len * 0.3f);
        float height = p.Radius + 1.2f;
        foreach (float end in new[] { -1f, 1f })
        {
            var endPoint = mid + fwd * (end * len * 0.5f);
            foreach (float side in new[] { -1f, 1f })
            {
                var start = endPoint - fwd * (end * length) + right * (side * (p.Width * 0.5f + p.Radius));
                var finish = endPoint + fwd * (end * 0.3f) + right * (side * (p.Width * 0.5f + 0.4f + thick * 0.5f));
                var along = finish - start;
                var dir = Vector3.Normalize(along);
                var across = Vector3.Normalize(Vector3.Cross(up, dir));
                var center = (start + finish) * 0.5f + up * (height * 0.5f - below);
                slabs.Add(new Slab(center, across, up, dir, new Vector3(thick * 0.5f, height * 0.5f, along.Length() * 0.5f),
                    p.Accent, p.Color, SlabStyle.Rail, true));
            }
        }
    }

    /// <summary>Largest turn one slab of a curve covers: small enough that the chain reads as a smooth bend and a
    /// wheel never feels the joints.</summary>
    private const float CurveStepDegrees = 6f;

    /// <summary>Largest change of bank between neighbouring slabs: a box cannot twist, so each change leaves a step at the
    /// edges, and this keeps it to a few centimetres (below a car's underside, over which a wheel rolls).</summary>
    private const float BankStepDegrees = 1f;

    /// <summary>Where a curve's slabs join, in degrees turned: 6° apart, closer where the bank eases in and out.</summary>
    private static List<float> CurveJoints(LevelPiece p)
    {
        var joints = new List<float> { 0f };
        float ease = BankEase(p);
        void Zone(float from, float to, float step)
        {
            int n = Math.Max(1, (int)MathF.Ceiling((to - from) / step - 1e-4f));
            for (int i = 1; i <= n; i++) joints.Add(from + (to - from) * i / n);
        }
        if (p.Bank <= 0f || ease <= 0f)
        {
            Zone(0f, p.Angle, CurveStepDegrees);
            return joints;
        }
        // The smooth step changes fastest, by 1.5 times its mean rate, in the middle of its ease.
        float fine = MathF.Min(CurveStepDegrees, BankStepDegrees * ease / (1.5f * p.Bank));
        Zone(0f, ease, fine);
        if (p.Angle - 2f * ease > 0f) Zone(ease, p.Angle - ease, CurveStepDegrees);
        Zone(p.Angle - ease, p.Angle, fine);
        return joints;
    }

    private static float BankEase(LevelPiece p) => MathF.Min(p.Angle * 0.3f, 40f);

    /// <summary>Length of a curve's centre line over the ground.</summary>
    public static float CurveLength(LevelPiece p) => p.Radius * p.Angle * MathF.PI / 180f;

    /// <summary>The point of a curve's centre line (on the surface) after turning <paramref name="turned"/> degrees,
    /// and the heading there (yaw, degrees). The turning centre lies <see cref="LevelPiece.Radius"/> to the side of
    /// the entry; the height changes with the slope along the arc.</summary>
    public static (Vector3 point, float yaw) CurvePoint(LevelPiece p, float turned)
    {
        var left0 = Left(p.Yaw);
        var center = p.At + left0 * (p.Turn * p.Radius);
        float yaw = p.Yaw + p.Turn * turned;
        float rise = MathF.Tan(p.Slope * MathF.PI / 180f) * p.Radius * turned * MathF.PI / 180f;
        return (center - Left(yaw) * (p.Turn * p.Radius) + Vector3.UnitY * rise, yaw);
    }

    /// <summary>Where a curve ends and the heading it leaves with: the next piece starts there.</summary>
    public static (Vector3 point, float yaw) CurveEnd(LevelPiece p) => CurvePoint(p, p.Angle);

    /// <summary>The rider's left for a heading: +X when looking along +Z.</summary>
    private static Vector3 Left(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
    }

    /// <summary>
    /// A curve as a chain of slabs, one per few degrees. Each slab is as long as the chord of the outer edge, so the
    /// outside leaves no notch between neighbours (the inside overlaps, under a surface of the same height). A bank
    /// tilts each slab about its own centre line, raising the outer edge.
    /// </summary>
    /// <summary>A curve's rails, if it has them; its surface is drawn and collided as one sheet (<see cref="Surface"/>),
    /// since boxes cannot follow the bank and the slope without steps.</summary>
    private static void AddCurve(List<Slab> slabs, LevelPiece p)
    {
        if (!p.Rails) return;
        var joints = CurveJoints(p);
        for (int i = 0; i + 1 < joints.Count; i++)
        {
            float t0 = joints[i], t1 = joints[i + 1];
            var (a, _) = CurvePoint(p, t0);
            var (b, _) = CurvePoint(p, t1);
            var (_, midYaw) = CurvePoint(p, (t0 + t1) * 0.5f);
            var fwd = Vector3.Normalize(b - a);
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            var up0 = Vector3.Normalize(Vector3.Cross(fwd, across));
            // The turning centre is on the rider's left for a left turn: tilting the top towards it raises the outside.
            var inward = Left(midYaw) * p.Turn;
            float bank = BankAt(p, (t0 + t1) * 0.5f) * MathF.PI / 180f;
            var up = Vector3.Normalize(up0 * MathF.Cos(bank) + inward * MathF.Sin(bank));
            var right = Vector3.Normalize(Vector3.Cross(up, fwd));
            float outer = 2f * (p.Radius + p.Width * 0.5f) * MathF.Sin((t1 - t0) * MathF.PI / 360f);
            float climb = MathF.Abs(b.Y - a.Y);
            AddRails(slabs, (a + b) * 0.5f, right, up, fwd, p.Width, MathF.Sqrt(outer * outer + climb * climb) + 2f * Overlap, p);
        }
    }

    /// <summary>The sheet a piece is collided with instead of its slabs' boxes, or null when its boxes are ridden on.
    /// A curve's sheet follows its centre line with the bank of each joint, so it twists smoothly where the bank eases
    /// in and out; a loop's follows its circle, facing the loop's middle. Their edges are those of the drawn slabs'
    /// tops.</summary>
    public static TrackSurface? Surface(LevelPiece p) => p.Kind switch
    {
        PieceKind.Curve => CurveSurface(p),
        PieceKind.Loop => LoopSurface(p),
        _ => null,
    };

    private static TrackSurface CurveSurface(LevelPiece p)
    {
        var joints = CurveJoints(p);
        // The sheet follows the arc more closely than the slabs' chords do: split the coarse joints in three.
        var fine = new List<float> { joints[0] };
        for (int i = 1; i < joints.Count; i++)
            for (int k = 1; k <= 3; k++) fine.Add(joints[i - 1] + (joints[i] - joints[i - 1]) * k / 3f);
        var stations = new List<(Vector3 a, Vector3 b, Vector3 up)>(fine.Count);
        float half = p.Width * 0.5f;
        foreach (float turned in fine)
        {
            var (point, yaw) = CurvePoint(p, turned);
            float bank = BankAt(p, turned) * MathF.PI / 180f;
            var inward = Left(yaw) * p.Turn;
            var across = inward * (half * MathF.Cos(bank));
            var lift = Vector3.UnitY * (half * MathF.Sin(bank));
            stations.Add((point + across - lift, point - across + lift, Vector3.UnitY));
        }
        return Strip(stations);
    }

    private static TrackSurface LoopSurface(LevelPiece p)
    {
        var fwd = YawForward(p.Yaw);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        const int n = 84;
        float shift = p.Width * 1.2f, half = p.Width * 0.5f;
        var stations = new List<(Vector3 a, Vector3 b, Vector3 up)>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n, th = t * MathF.PI * 2f;
            var middle = p.At + Vector3.UnitY * p.Radius + right * (shift * t);
            var point = middle + fwd * (p.Radius * MathF.Sin(th)) - Vector3.UnitY * (p.Radius * MathF.Cos(th));
            stations.Add((point - right * half, point + right * half, middle - point));
        }
        return Strip(stations);
    }

    /// <summary>Two triangles between each pair of neighbouring stations (a cross-section's two edges), wound so
    /// that their front faces the station's "up".</summary>
    private static TrackSurface Strip(List<(Vector3 a, Vector3 b, Vector3 up)> stations)
    {
        var vertices = new Vector3[stations.Count * 2];
        for (int i = 0; i < stations.Count; i++)
        {
            vertices[2 * i] = stations[i].a;
            vertices[2 * i + 1] = stations[i].b;
        }
        var indices = new List<int>((stations.Count - 1) * 6);
        for (int i = 0; i + 1 < stations.Count; i++)
        {
            int a = 2 * i, b = 2 * i + 1, c = 2 * i + 3, d = 2 * i + 2;
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(n, stations[i].up + stations[i + 1].up) >= 0f) indices.AddRange([a, b, c, a, c, d]);
            else indices.AddRange([a, c, b, a, d, c]);
        }
        return new TrackSurface(vertices, indices.ToArray());
    }

    /// <summary>The bank (degrees) after turning <paramref name="turned"/> degrees: it eases in from flat over the first
    /// part of the turn and out again over the last, so a curve meets level decks at both ends without a step.</summary>
    public static float BankAt(LevelPiece p, float turned)
    {
        if (p.Bank <= 0f) return 0f;
        float t = Math.Clamp(MathF.Min(turned, p.Angle - turned) / BankEase(p), 0f, 1f);
        return p.Bank * t * t * (3f - 2f * t);
    }

    /// <summary>Columns under a curve every 25 m of its arc; a spiral stands on one tower in its middle instead, since
    /// columns would pierce the turns below.</summary>
    private static List<Slab> CurveSupports(LevelPiece p, float groundHeight, Color color)
    {
        var result = new List<Slab>();
        if (p.Angle > 360f)
        {
            var center = p.At + Left(p.Yaw) * (p.Turn * p.Radius);
            float top = MathF.Max(p.At.Y, CurveEnd(p).point.Y);
            float half = MathF.Max(0.6f, (p.Radius - p.Width * 0.5f - 0.5f) * 0.7f);
            float height = top - groundHeight;
            result.Add(new Slab(new Vector3(center.X, groundHeight + height * 0.5f, center.Z), Vector3.UnitX, Vector3.UnitY,
                Vector3.UnitZ, new Vector3(half, height * 0.5f, half), color, color, SlabStyle.Plain, false));
            return result;
        }
        int count = Math.Max(1, (int)MathF.Ceiling(CurveLength(p) / 25f));
        for (int i = 0; i < count; i++)
        {
            var (point, _) = CurvePoint(p, p.Angle * (i + 0.5f) / count);
            var top = point - Vector3.UnitY * (p.Thickness + 0.1f + p.Width * 0.5f * MathF.Sin(BankAt(p, p.Angle * (i + 0.5f) / count) * MathF.PI / 180f));
            float height = top.Y - groundHeight;
            if (height < 2f) continue;
            result.Add(new Slab(new Vector3(top.X, groundHeight + height * 0.5f, top.Z), Vector3.UnitX, Vector3.UnitY,
                Vector3.UnitZ, new Vector3(0.6f, height * 0.5f, 0.6f), color, color, SlabStyle.Plain, false));
        }
        return result;
    }

    /// <summary>
    /// Points about a metre apart along the line a rider follows over the piece, on its surface, in riding order
    /// (platforms and kickers along their yaw, sloped pieces from "from" to "to", curves and loops from their entry).
    /// A gap's line is its jump, through the air. Walls have none.
    /// </summary>
    public static List<Vector3> RidingLine(LevelPiece p)
    {
        var points = new List<Vector3>();
        void Line(Vector3 a, Vector3 b)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b)));
            for (int i = 0; i <= n; i++) points.Add(Vector3.Lerp(a, b, (float)i / n));
        }
        switch (p.Kind)
        {
            case PieceKind.Platform:
                {
                    var fwd = YawForward(p.Yaw);
                    Line(p.At - fwd * (p.Length * 0.5f), p.At + fwd * (p.Length * 0.5f));
                    break;
                }
            case PieceKind.Ramp when p.Runout > 0f:
                {
                    float angle = RunoutAngle(p);
                    var flat = Flat(p);
                    var (lip, _) = RunoutArc(p, angle, flat);
                    Line(p.From, lip);
                    float seg = p.Runout / RunoutSegments;
                    for (int i = 0; i < RunoutSegments; i++)
                    {
                        float pitch = angle * (1f - (i + 0.5f) / RunoutSegments);
                        var next = lip + (flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch)) * seg;
                        Line(lip, next);
                        lip = next;
                    }
                    break;
                }
            case PieceKind.Ramp:
            case PieceKind.Gap:
            case PieceKind.HalfPipe:
            case PieceKind.Beam:
                Line(p.From, p.To);
                break;
            case PieceKind.Kicker:
                Line(p.At, KickerLip(p));
                break;
            case PieceKind.Curve:
                {
                    int n = Math.Max(1, (int)MathF.Ceiling(CurveLength(p)));
                    for (int i = 0; i <= n; i++) points.Add(CurvePoint(p, p.Angle * i / n).point);
                    break;
                }
            case PieceKind.Loop:
                {
                    var fwd = YawForward(p.Yaw);
                    var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
                    int n = Math.Max(8, (int)MathF.Ceiling(2f * MathF.PI * p.Radius));
                    for (int i = 0; i <= n; i++)
                    {
                        float th = (float)i / n * MathF.PI * 2f;
                        points.Add(p.At + Vector3.UnitY * p.Radius + fwd * (p.Radius * MathF.Sin(th))
                            - Vector3.UnitY * (p.Radius * MathF.Cos(th)) + right * (p.Width * 1.2f * i / n));
                    }
                    break;
                }
        }
        return points;
    }

    private static void AddLoop(List<Slab> slabs, LevelPiece p)
    {
        var fwd = YawForward(p.Yaw);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        const int n = 28;
        // The track shifts sideways over the turn so that the exit runs beside the entry.
        float shift = p.Width * 1.2f;
        Vector3 Point(float t)
        {
            float th = t * MathF.PI * 2f;
            var center = p.At + Vector3.UnitY * p.Radius;
            return center + fwd * (p.Radius * MathF.Sin(th)) - Vector3.UnitY * (p.Radius * MathF.Cos(th)) + right * (shift * t);
        }
        for (int i = 0; i < n; i++)
        {
            var a = Point((float)i / n);
            var b = Point((float)(i + 1) / n);
            var along = Vector3.Normalize(b - a);
            float th = (i + 0.5f) / n * MathF.PI * 2f;
            var inward = Vector3.Normalize(-fwd * MathF.Sin(th) + Vector3.UnitY * MathF.Cos(th));
            var across = Vector3.Normalize(Vector3.Cross(inward, along));
            var normal = Vector3.Normalize(Vector3.Cross(along, across));
            var top = (a + b) * 0.5f;
            // Drawn only: the loop collides as one sheet (Surface), with no edges between slabs to strike at speed.
            slabs.Add(new Slab(top - normal * (p.Thickness * 0.5f), across, normal, along,
                new Vector3(p.Width * 0.5f, p.Thickness * 0.5f, (b - a).Length() * 0.5f + Overlap),
                p.Color, p.Accent, SlabStyle.Track, false));
        }
    }
}
