using System.Numerics;

namespace Skyramp.Game.Racing;

/// <summary>
/// Measures jumps from the vehicle's state step by step: the time off the ground, how far it turned about its own
/// axes meanwhile (pitch: flips, yaw: spins, roll: rolls) and how it came down. A jump is judged a short while after
/// touching down, so that a crash just after the landing counts as one. Only a flight off a ramp, kicker, gap or drop
/// is a jump: one that lands clearly lower than it left the ground, or rises clearly above it; a hop on the flat is
/// neither.
/// </summary>
public sealed class TrickDetector
{
    /// <summary>Shorter flights are bumps, not jumps.</summary>
    public const float MinAirTime = 0.5f;

    /// <summary>A flight that comes down at least this many metres below where it left the ground left a drop or a
    /// gap's lip.</summary>
    public const float MinDrop = 1.5f;

    /// <summary>A flight that rises at least this many metres above where it left the ground was launched by a ramp or
    /// kicker: the bicycle's own hop reaches about 2 m.</summary>
    public const float MinRise = 3f;

    /// <summary>How long after touching down a crash still spoils the landing.</summary>
    public const float LandingWindow = 0.4f;

    /// <summary>Touching down tilted more than this from upright is a rough landing.</summary>
    public const float RoughTiltDegrees = 40f;

    /// <summary>Tilted more than this in the landing window: the vehicle is on its side or roof.</summary>
    public const float OverturnedDegrees = 100f;

    /// <summary>A turn counts as a whole rotation from this many degrees short of it.</summary>
    public const float RotationSlackDegrees = 60f;

    public const int PointsPerAirSecond = 100;
    public const int PointsPerFlip = 300;
    public const int PointsPerSpin = 200;
    public const int PointsPerRoll = 250;

    private bool _inAir;
    // A flight is measured from where the vehicle last touched the ground, so none starts before it first has.
    private bool _waitForGround = true;
    private float _air;
    private Quaternion _previous = Quaternion.Identity;
    private Vector3 _turned;
    private float _groundHeight;
    private float _takeoff;
    private float _peak;

    private bool _landing;
    private float _sinceTouchdown;
    private float _touchdownTilt;
    private bool _crashedOnLanding;
    private float _landedAir;
    private Vector3 _landedTurn;

    /// <summary>Feeds one step of <paramref name="dt"/> seconds, with the vehicle's <paramref name="height"/> in the
    /// world; returns the jump judged in this step, if any.</summary>
    public Trick? Step(float dt, bool grounded, Quaternion rotation, bool crashed, float height)
    {
        Trick? judged = null;
        if (_landing)
        {
            _sinceTouchdown += dt;
            if (crashed || TiltDegrees(rotation) > OverturnedDegrees) _crashedOnLanding = true;
            // Leaving the ground again inside the window is a bounce of the same landing; the window still closes.
            if (_sinceTouchdown >= LandingWindow || _crashedOnLanding) judged = Judge();
        }

        // After a reset the vehicle may still be dropping onto its wheels: that fall is part of the reset.
        if (_waitForGround && (grounded || crashed)) _waitForGround = false;
        if (!grounded && !crashed && !_waitForGround)
        {
            if (!_inAir)
            {
                _inAir = true;
                _air = 0;
                _turned = Vector3.Zero;
                _previous = rotation;
                _takeoff = _groundHeight;
                _peak = _takeoff;
            }
            _peak = MathF.Max(_peak, height);
            _air += dt;
            _turned += TurnBetween(_previous, rotation);
            _previous = rotation;
        }
        else if (_inAir)
        {
            _inAir = false;
            if (_air >= MinAirTime && !_landing && Launched(height))
            {
                _landing = true;
                _sinceTouchdown = 0;
                _landedAir = _air;
                _landedTurn = _turned;
                _touchdownTilt = TiltDegrees(rotation);
                _crashedOnLanding = crashed;
                if (crashed) judged ??= Judge();
            }
        }
        if (!_inAir) _groundHeight = height;
        return judged;
    }

    private bool Launched(float landingHeight) => _takeoff - landingHeight >= MinDrop || _peak - _takeoff >= MinRise;

    /// <summary>Forgets a flight under way (the vehicle was reset or the level ended); the next one starts only once
    /// the vehicle has touched the ground.</summary>
    public void Reset()
    {
        _inAir = false;
        _landing = false;
        _waitForGround = true;
    }

    private Trick Judge()
    {
        _landing = false;
        var landing = _crashedOnLanding ? Landing.Crash : _touchdownTilt > RoughTiltDegrees ? Landing.Rough : Landing.Clean;
        return Make(_landedAir, _landedTurn, landing);
    }

    /// <summary>The trick for a flight of <paramref name="air"/> seconds that turned <paramref name="turned"/>
    /// radians (as <see cref="TurnBetween"/> measures).</summary>
    public static Trick Make(float air, Vector3 turned, Landing landing)
    {
        int flips = Whole(turned.X), spins = Whole(turned.Y), rolls = Whole(turned.Z);
        string kind = flips + spins + rolls > 0 ? Kind(flips, turned.X > 0, spins, rolls) : air >= 1.5f ? "Big air" : "Jump";
        float raw = air * PointsPerAirSecond + flips * PointsPerFlip + spins * PointsPerSpin + rolls * PointsPerRoll;
        float factor = landing switch { Landing.Clean => 1f, Landing.Rough => 0.5f, _ => 0f };
        return new Trick(kind, air, flips, spins, rolls, landing, (int)MathF.Round(raw * factor));
    }

    // The name of a flight that turned: its parts joined ("Backflip + 360 spin").
    private static string Kind(int flips, bool back, int spins, int rolls)
    {
        var parts = new List<string>(3);
        if (flips > 0) parts.Add(Multiple(flips, back ? "backflip" : "frontflip"));
        if (spins > 0) parts.Add((spins * 360).ToString(System.Globalization.CultureInfo.InvariantCulture) + " spin");
        if (rolls > 0) parts.Add(Multiple(rolls, "barrel roll"));
        return Capitalised(string.Join(" + ", parts));
    }

    private static int Whole(float radians) =>
        (int)MathF.Floor((MathF.Abs(radians) * 180f / MathF.PI + RotationSlackDegrees) / 360f);

    private static string Multiple(int n, string name) => n switch
    {
        1 => name,
        2 => "double " + name,
        3 => "triple " + name,
        _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x " + name,
    };

    private static string Capitalised(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>, in radians: X about the vehicle's own
    /// side axis (flips, nose up positive), Y about the world's up (spins, so a spin during a flip still counts),
    /// Z about the vehicle's own length (rolls).</summary>
    public static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var local = RotationVector(Quaternion.Inverse(from) * to);
        var world = RotationVector(to * Quaternion.Inverse(from));
        return new Vector3(local.X, world.Y, local.Z);
    }

    /// <summary>A rotation as axis times angle (radians), the shorter way round.</summary>
    public static Vector3 RotationVector(Quaternion q)
    {
        var d = Quaternion.Normalize(q);
        if (d.W < 0) d = Quaternion.Negate(d);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        return v / s * (2f * MathF.Atan2(s, d.W));
    }

    /// <summary>Degrees between the vehicle's up and the world's.</summary>
    public static float TiltDegrees(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
