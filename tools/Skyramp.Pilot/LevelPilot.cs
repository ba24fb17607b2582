using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Game.Levels;
using Skyramp.Game.Platform;
using Skyramp.Game.Scripting;
using Skyramp.Game.Shop;
using Skyramp.Sim;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Pilot;

/// <summary>
/// Rides one level headless the way a careful player would: it follows the track's riding line with steering taps,
/// brakes before bends it would fly out of, lets off for narrow sections, uses nitro (and the bicycle's hop) for
/// jumps and loops, steers round hurdles and presses Reset when stuck. Every input is written down as a Sim script
/// line; the Sim replays a run frame for frame, so the written script completes the level exactly as the pilot did.
/// </summary>
public static class LevelPilot
{
    private const int Tick = 6; // decisions every 0.1 s, so script times are exact tenths

    /// <summary>How boldly one ride is driven: the pilot tries a few of these until one finishes.</summary>
    public readonly record struct Style(int OkFrames, float Grip, float Look, bool Hop, float Lead);

    public static IEnumerable<Style> Styles(bool car)
    {
        foreach (float grip in new[] { 1f, 0.75f, 1.25f })
            foreach (bool hop in car ? new[] { false } : new[] { true, false })
                foreach (float look in new[] { 1f, 1.4f, 0.75f })
                    yield return new Style(30, grip, look, hop, 0.25f);
    }

    /// <summary>Rides the level in a few styles; the first ride that finishes without a reset (and that
    /// <paramref name="accept"/> takes) is returned, else the first that finished at all, else the last one tried.</summary>
    public static PilotRun RideBest(int index, int vehicle, Func<PilotRun, bool>? accept = null) =>
        RideBest(PilotCourse.Level(index), vehicle, accept);

    /// <inheritdoc cref="RideBest(int, int, Func{PilotRun, bool}?)"/>
    public static PilotRun RideBest(PilotCourse course, int vehicle, Func<PilotRun, bool>? accept = null)
    {
        PilotRun? run = null, finished = null;
        foreach (var style in Styles(VehicleCatalog.Default[vehicle].IsCar))
        {
            string dataDir = Directory.CreateTempSubdirectory("skyramp-pilot-").FullName;
            try
            {
                run = Ride(course, vehicle, style, dataDir);
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
            if (Environment.GetEnvironmentVariable("SKYRAMP_PILOT_STYLES") == "1") Console.Error.WriteLine($"{style}: {run.Summary}");
            if (!run.Completed || (finished is not null && run.Resets > 0) || (accept is not null && !accept(run))) continue;
            // A ride that needed a reset lay crashed for a while: a clean one shows the level as it is meant.
            if (run.Resets == 0) return run;
            finished = run;
        }
        return finished ?? run!;
    }

    /// <summary>Rides the level once in <paramref name="style"/>; <paramref name="hands"/> carry out what the pilot
    /// decides (by default on the frame it decides, pressing the on-screen controls).</summary>
    public static PilotRun Ride(int index, int vehicle, Style style, string dataDir, Func<SimRun, PilotHands>? hands = null) =>
        Ride(PilotCourse.Level(index), vehicle, style, dataDir, hands);

    /// <inheritdoc cref="Ride(int, int, Style, string, Func{SimRun, PilotHands}?)"/>
    public static PilotRun Ride(PilotCourse course, int vehicle, Style style, string dataDir, Func<SimRun, PilotHands>? hands = null)
    {
        var options = LaunchOptions.Parse([.. course.LaunchArgs(dataDir), "--scene", "GamePlay",
            "--vehicle", Str(vehicle), "--data-dir", dataDir, "--no-ads"], window: false);
        var data = course.Data;
        var path = new LevelPath(data);
        using var run = new SimRun(options);
        var hand = hands?.Invoke(run) ?? new ButtonHands(run);
        var lines = hand.Lines;
        int frame = 0;

        void Step(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                hand.Frame = frame;
                hand.BeforeFrame();
                run.Frame();
            }
            hand.Frame = frame;
        }
        Button? Find(string name) => run.Host.UI.FindButton(name);
        var trace = Environment.GetEnvironmentVariable("SKYRAMP_PILOT_TRACE") == "1";
        void Hold(string name, bool on) => hand.Hold(name, on);

        Step(style.OkFrames);
        if (Find("Ok") is { } ok)
        {
            lines.Add($"at {(frame / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} click Ok");
            run.Host.RunPendingStarts();
            ok.Click();
        }
        var game = SceneObject.FindFirstObjectOfType<Game.Gameplay.Game>()!;
        var general = game.model.general;
        bool car = VehicleCatalog.Default[vehicle].IsCar;
        int stuck = 0, resets = 0, steering = 0, progress = 0, hopCooldown = 0, startFrame = -1;
        float airTime = 0f;
        Vector3 previous = Vector3.Zero;
        string outcome = "out of time";
        bool completed = false;
        int endFrame = (int)((data.TotalTime + 20f) * 60f);
        int resultPanel = course.ResultPanel;
        string steer = "";
        float lastHeading = float.NaN;

        while (frame < endFrame)
        {
            Step(Tick);
            int panel = general.panels.FindIndex(p => p.ActiveSelf);
            if (panel == resultPanel) { completed = true; outcome = "complete"; break; }
            if (panel is 3 or 4)
            {
                int at = data.Pieces.ToList().IndexOf(path.Piece(progress));
                outcome = $"{(panel == 3 ? "failed" : "time up")} on pieces[{at}] ({path.Piece(progress).Kind})";
                break;
            }
            if (panel != 0 || Find("Accelerate") is null) continue;
            if (startFrame < 0) startFrame = frame;

            var vehicleObj = general.player_vehicles[general.selected_vehicle];
            var position = vehicleObj.Transform.Position;
            var moved = position - previous;
            previous = position;
            var velocity = moved.Length() < 10f ? moved * (60f / Tick) : Vector3.Zero;
            float speed = new Vector2(velocity.X, velocity.Z).Length();
            if (Airborne(vehicleObj, car)) airTime += Tick / 60f;

            progress = path.Nearest(position, progress);
            if (trace) Console.Error.WriteLine($"t={frame / 60f:0.0} p={progress} piece={data.Pieces.ToList().IndexOf(path.Piece(progress))} pos={position} up={Vector3.Transform(Vector3.UnitY, vehicleObj.Transform.Rotation)} v={speed:0.0} d={Vector3.Distance(position, path.Point(progress)):0.0} held={string.Join(",", hand.Held)}");
            var piece = path.Piece(progress);
            bool inLoop = piece.Kind == PieceKind.Loop;

            // Speed: the fastest speed from which every bend within braking distance can still be taken.
            float grip = (car ? 5.5f : 9f) * style.Grip;
            float brake = car ? 9f : 5f;
            float allowed = float.PositiveInfinity;
            bool jumpAhead = false, loopAhead = false, loopClose = false;
            float reach = speed * speed / (2f * brake) + 12f;
            float air = 0f; // no braking in the air: distance over jumps does not count towards braking
            for (int i = progress; i < path.Count && path.Along(i) - path.Along(progress) < reach; i += 2)
            {
                var kind = path.Piece(i).Kind;
                if (kind is PieceKind.Gap or PieceKind.Loop && i > progress) air += path.Along(i) - path.Along(i - 2);
                float d = MathF.Max(0f, path.Along(i) - path.Along(progress) - air * 1.5f);
                if (kind == PieceKind.Gap && d < 40f) jumpAhead = true;
                if (kind == PieceKind.Loop && d < 40f) loopAhead = true;
                if (kind == PieceKind.Loop && d < 25f) loopClose = true;
                // A banked bend holds a vehicle faster: the bank carries part of the turn.
                float hold = grip + 9.8f * MathF.Tan(path.Bank(i) * MathF.PI / 180f) * 0.8f;
                float safe = MathF.Sqrt(hold * path.BendRadius(i));
                safe = MathF.Min(safe, Cap(path.Piece(i), car));
                allowed = MathF.Min(allowed, MathF.Sqrt(safe * safe + 2f * brake * d));
            }
            // A car at speed clears every jump at plain throttle (nitro would only carry it too fast into what follows);
            // the bicycle needs all it has. Loops take nitro up to their entry.
            bool boost = ((jumpAhead && (!car || speed < 20f)) || loopAhead || inLoop) && speed < allowed - 1f;
            // A loop is entered flat out: braking there would leave it short of the top.
            bool committed = inLoop || loopClose;
            bool pedal = speed < allowed - 0.5f || inLoop;
            Hold("Brake", speed > allowed + 1.5f && !committed);
            // Letting go of the bicycle's nitro lets go of its drive as well: press the pedal again.
            if (!boost && hand.Holds("Nitro") && pedal) Hold("Accelerate", false);
            Hold("Nitro", boost);
            Hold("Accelerate", pedal);

            // The bicycle hops off the lip of a jump.
            hopCooldown--;
            if (!car && style.Hop && hopCooldown <= 0)
            {
                int lip = path.Ahead(progress, MathF.Max(1f, speed * 0.15f));
                if (path.Piece(lip).Kind == PieceKind.Gap && piece.Kind != PieceKind.Gap && Find("Stunt") is not null)
                {
                    hand.Tap("Stunt");
                    hopCooldown = 15;
                }
            }

            // Steering: towards a point ahead on the line, moved clear of hurdles; not in a loop or over a jump. A
            // car's steering answers late (its wheels turn slowly at speed), so its heading is judged by where it is
            // going a moment from now.
            var forward = Vector3.Transform(-Vector3.UnitZ, vehicleObj.Transform.Rotation);
            float heading = MathF.Atan2(forward.X, forward.Z);
            float turning = float.IsNaN(lastHeading) ? 0f : Wrap(heading - lastHeading) * (60f / Tick);
            lastHeading = heading;
            string want = "";
            if (!inLoop && piece.Kind != PieceKind.Gap && speed > 1.5f)
            {
                float look = MathF.Max(5f, (3f + 0.45f * speed) * style.Look);
                int aimIndex = path.Ahead(progress, look);
                var aim = ClearOfHurdles(data, path, aimIndex);
                float wanted = MathF.Atan2(aim.X - position.X, aim.Z - position.Z);
                float error = Wrap(wanted - heading - turning * (car ? style.Lead : 0f));
                float band = car ? 0.05f : 0.04f;
                if (MathF.Abs(error) > band) want = error > 0 ? "Left" : "Right"; // a left turn raises the heading
            }
            if (want != steer)
            {
                if (steer != "") Hold(steer, false);
                if (want != "") { Hold(want, true); steering++; }
                steer = want;
            }

            stuck = speed < 0.5f && frame - startFrame > 180 ? stuck + 1 : 0;
            if (stuck >= 20)
            {
                hand.Tap("Reset");
                stuck = 0;
                resets++;
            }
        }
        lines.Add($"at {((frame + 60) / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} expect-panel {resultPanel}");
        // The level's own clock, what the result panel and the medals go by: the game's timer, read as the report reads
        // it (its object is switched off under a result panel, where a search for an active one finds nothing).
        float rideTime = GameProbe.Timer()?.TimeConsumeInLevel ?? (frame - Math.Max(startFrame, 0)) / 60f;
        return new PilotRun(completed, outcome, lines, rideTime, resets, steering, airTime, style);
    }

    /// <summary>The top speed at which the pilot rides a piece whatever its bends: narrow beams and half-pipes want a
    /// calm line, a fast car leaving the crest of a steep drop takes off, and one leaving a kicker flat out overshoots
    /// the landing.</summary>
    private static float Cap(LevelPiece piece, bool car)
    {
        switch (piece.Kind)
        {
            case PieceKind.Beam: return car ? 14f : 10f;
            case PieceKind.HalfPipe: return car ? 16f : 30f;
            // Fast enough for every gap, slow enough to come down on the landing rather than beyond it.
            case PieceKind.Kicker: return car ? 21f : 30f;
            // A car needs all of 30 m/s to carry it over the top of a loop: its springs bottom out at the foot.
            case PieceKind.Loop: return 30f;
            case PieceKind.Ramp when car:
                {
                    var d = piece.To - piece.From;
                    float pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length());
                    return pitch > 0.2f ? 24f : float.PositiveInfinity;
                }
            default: return float.PositiveInfinity;
        }
    }

    private static bool Airborne(SceneObject vehicle, bool car)
    {
        if (car) return vehicle.GetComponent<CarDrive>() is { } drive && drive.GroundedWheels == 0;
        return vehicle.GetComponent<BicycleSimulation>() is { } bike && !bike.IsGrounded;
    }

    /// <summary>The line's point, moved sideways so that it passes a hurdle or a moving hazard there with a metre and a
    /// half to spare.</summary>
    private static Vector3 ClearOfHurdles(LevelData data, LevelPath path, int index)
    {
        var aim = path.Point(index);
        var along = path.Point(index + 2) - path.Point(index - 2);
        along.Y = 0f;
        if (along.LengthSquared() < 1e-4f) return aim;
        along = Vector3.Normalize(along);
        var side = new Vector3(along.Z, 0f, -along.X);
        // A moving hazard is passed like a hurdle as wide as its sweep.
        var blocks = data.Hurdles.Select(h => (h.Position, h.Size.X * 0.5f))
            .Concat(data.Movers.Where(m => m.Kind != MoverKind.Lift).Select(m => (m.Position, m.Reach)));
        foreach (var (position, halfWidth) in blocks)
        {
            var offset = position - aim;
            offset.Y = 0f;
            if (MathF.Abs(Vector3.Dot(offset, along)) > 8f) continue;
            float lateral = Vector3.Dot(offset, side);
            float clear = halfWidth + 1.5f;
            if (MathF.Abs(lateral) < clear) aim -= side * ((lateral >= 0f ? 1f : -1f) * clear - lateral);
        }
        return aim;
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
