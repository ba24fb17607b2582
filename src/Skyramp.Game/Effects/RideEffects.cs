using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Options;
using Skyramp.Game.Racing;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Effects;

/// <summary>
/// The ride's effects around the vehicle in play: dust behind the wheels, a burst on hard landings, sparks on
/// scrapes, debris when the rider crashes, the nitro flame, speed lines at high speed, and a flash with a chime
/// when a destination or checkpoint is passed. It reads the vehicle and the level each frame and draws with a
/// small pool of puffs and a few interface strips, all made when the scene is built. Hard landings, crashes and hard
/// hits also jolt the follow cameras' <see cref="Shake"/>, and nitro rumbles it, when the player's camera options
/// allow it and no replay is playing; the shake only turns the view, so nothing of the ride reads it back.
/// </summary>
public sealed class RideEffects : GameElements, IResettable
{
    public const int PoolSize = 64;
    /// <summary>Speed (m/s) where the speed lines start to show, and where they are at full strength.</summary>
    public const float LinesFrom = 17f, LinesFull = 27f;
    /// <summary>Falling speed (m/s) at touch-down that makes a landing hard.</summary>
    public const float HardLanding = 6f;
    /// <summary>Contact speed (m/s) that strikes sparks.</summary>
    public const float ScrapeSpeed = 3f;
    /// <summary>Speed (m/s) into a wall or hazard that shakes the camera.</summary>
    public const float HardHit = 6f;

    public Image? Flash;
    public List<Image> SpeedLines = new();
    public AudioClip? Chime;
    /// <summary>The follow cameras' shake; null: none.</summary>
    public CameraShake? Shake;

    private static readonly Color Dust = new(206, 192, 162, 120);
    private static readonly Color Spark = new(255, 214, 90, 250);
    private static readonly Color SparkHot = new(255, 250, 210, 250);
    private static readonly Color Debris = new(70, 70, 80, 230);

    private ParticlePool? _pool;
    private Random _random = new(7);
    private Gameplay.Game? _game;
    private SceneObject? _vehicle;
    private Rigidbody? _body;
    private BicycleSimulation? _bike;
    private CarDrive? _car;
    private ExtraFeatures? _features;
    private VehicleNitro? _nitro;
    private Vector3 _lastVelocity;
    private bool _wasGrounded = true, _wasCrashed;
    private float _airTime, _dustDue, _flash, _sparkCooldown, _lastBikeNitro = -1f, _lineTravel;
    private int _lastDestination = -1;
    private Transform? _lastRespawn;
    private ReplayDirector? _replay;
    private bool _replayLooked;

    /// <summary>How many passes have flashed (destinations and checkpoints), for tests and reports.</summary>
    public int Flashes { get; private set; }

    /// <summary>Bursts so far of each kind, for tests and reports.</summary>
    public int Landings { get; private set; }
    public int SparkBursts { get; private set; }
    public int Crashes { get; private set; }

    public ParticlePool Pool => _pool ??= new ParticlePool(SceneObject, PoolSize);

    /// <summary>No puffs, flash, shake or speed lines, counters at zero, and the same scatter as a new scene.</summary>
    public void ResetState()
    {
        _pool?.Clear();
        _random = new Random(7);
        _lastVelocity = Vector3.Zero;
        _wasGrounded = true;
        _wasCrashed = false;
        _airTime = _dustDue = _flash = _sparkCooldown = _lineTravel = 0f;
        _lastBikeNitro = -1f;
        _lastDestination = -1;
        _lastRespawn = null;
        _vehicle = null;
        Flashes = Landings = SparkBursts = Crashes = 0;
        Shake?.Clear();
        if (Flash is not null) Flash.Enabled = false;
        ShowSpeedLines(0f, 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        GateShake();
        Pool.Step(dt);
        Ride(dt);
        FadeFlash(Time.UnscaledDeltaTime);
    }

    private void Ride(float dt)
    {
        // Looked up once: the effects live and die with their scene. Without a ride (a bare scene) only the
        // puffs already started play out.
        var g = _game ??= SceneObject.FindFirstObjectOfType<Gameplay.Game>();
        if (dt <= 0f || g is null) return;
        _sparkCooldown -= dt;
        if (!FindVehicle(g.model.general)) return;

        bool effects = RenderQuality.Current.Effects;
        var velocity = _body?.Velocity ?? Vector3.Zero;
        float speed = velocity.Length();
        bool grounded = _bike?.IsGrounded ?? (_car is null || _car.GroundedWheels > 0);
        bool nitro = NitroBurning();
        bool hardLanding = grounded && !_wasGrounded && _airTime > 0.25f && -_lastVelocity.Y > HardLanding;
        bool crash = _bike is { IsCrashed: true } && !_wasCrashed;
        if (effects)
        {
            if (grounded) KickUpDust(speed, dt);
            if (hardLanding) LandingBurst(-_lastVelocity.Y);
            if (crash) CrashBurst(velocity);
        }
        if (Shake is { Enabled: true } shake)
        {
            // From a touch on the shake at the hard-landing limit to a full jolt at 18 m/s.
            if (hardLanding) shake.Jolt(0.3f + (-_lastVelocity.Y - HardLanding) / 12f);
            if (crash) shake.Jolt(0.6f + speed / 25f);
            if (nitro) shake.Rumble(1f);
        }
        ShowNitroFlame(nitro && effects);
        ShowSpeedLines(effects ? SpeedFactor(speed, nitro) : 0f, dt);
        WatchPasses(g);

        _airTime = grounded ? 0f : _airTime + dt;
        _wasGrounded = grounded;
        _wasCrashed = _bike?.IsCrashed ?? false;
        _lastVelocity = velocity;
    }

    /// <summary>Sparks where the vehicle struck or scraped something (its contact entries).</summary>
    /// <summary>The vehicle struck something at <paramref name="blow"/> m/s into it: a hard blow shakes the camera
    /// (sliding along a surface, however fast, does not).</summary>
    public void Hit(float blow)
    {
        if (blow > HardHit && Shake is { Enabled: true } shake) shake.Jolt(0.2f + (blow - HardHit) / 12f);
    }

    public void Sparks(Vector3 point, Vector3 normal, float strength)
    {
        if (!RenderQuality.Current.Effects || _sparkCooldown > 0f || strength < ScrapeSpeed) return;
        _sparkCooldown = 0.08f;
        SparkBursts++;
        int n = Math.Clamp((int)(strength * 1.5f), 4, 12);
        for (int i = 0; i < n; i++)
        {
            var dir = Vector3.Normalize(normal * 0.8f + Scatter(1f));
            Pool.Emit(point, dir * (3f + strength * 0.6f * Next()), 0.25f + 0.25f * Next(), 0.09f,
                i % 3 == 0 ? SparkHot : Spark, gravity: 12f, drag: 1f);
        }
    }

    /// <summary>The strength of the speed lines: 0 below <see cref="LinesFrom"/>, 1 from <see cref="LinesFull"/>; nitro shows them too.</summary>
    public static float SpeedFactor(float speed, bool nitro) =>
        MathF.Max(Math.Clamp((speed - LinesFrom) / (LinesFull - LinesFrom), 0f, 1f), nitro ? 0.7f : 0f);

    private bool FindVehicle(GeneralModel general)
    {
        int v = general.selected_vehicle;
        if (v < 0 || v >= general.player_vehicles.Count || general.player_vehicles[v] is not { } vehicle) return false;
        if (ReferenceEquals(vehicle, _vehicle))
        {
            // A car's drive makes its body when it starts, which may be after the ride's first frame.
            _body ??= vehicle.GetComponent<Rigidbody>();
            return true;
        }
        _vehicle = vehicle;
        _body = vehicle.GetComponent<Rigidbody>();
        _bike = vehicle.GetComponent<BicycleSimulation>();
        _car = vehicle.GetComponent<CarDrive>();
        _features = vehicle.GetComponent<ExtraFeatures>();
        _nitro = vehicle.GetComponent<VehicleNitro>();
        _wasGrounded = true;
        _wasCrashed = false;
        return true;
    }

    private void KickUpDust(float speed, float dt)
    {
        if (speed < 4f) return;
        _dustDue += dt * Math.Min(16f, speed * 0.7f);
        var t = _vehicle!.Transform;
        float behind = _car is not null ? 1.6f : 0.6f;
        while (_dustDue >= 1f)
        {
            _dustDue -= 1f;
            float side = _car is not null ? (Next() < 0.5f ? -0.8f : 0.8f) : 0f;
            var at = t.Position - t.Forward * behind + t.Right * side + t.Up * 0.1f;
            var drift = -t.Forward * (speed * 0.05f) + Vector3.UnitY * 0.5f + Scatter(0.4f);
            Pool.Emit(at, drift, 0.3f + 0.2f * Next(), 0.14f, Dust, grow: 1.2f, drag: 2f);
        }
    }

    private void LandingBurst(float fall)
    {
        Landings++;
        var t = _vehicle!.Transform;
        int n = Math.Clamp((int)fall, 8, 14);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Pool.Emit(t.Position + outward * 0.3f + Vector3.UnitY * 0.08f, outward * (1.5f + fall * 0.2f) + Vector3.UnitY * 0.8f,
                0.45f + 0.2f * Next(), 0.22f, Dust, grow: 1.4f, drag: 2.5f);
        }
    }

    private void CrashBurst(Vector3 velocity)
    {
        Crashes++;
        var t = _vehicle!.Transform;
        for (int i = 0; i < 14; i++)
        {
            var dir = Scatter(1f) + Vector3.UnitY * 0.9f;
            Pool.Emit(t.Position + Vector3.UnitY * 0.6f, velocity * 0.4f + dir * 4f, 0.8f + 0.5f * Next(),
                i % 2 == 0 ? 0.16f : 0.1f, i % 4 == 0 ? Spark : Debris, gravity: 9.8f, drag: 0.5f);
        }
        for (int i = 0; i < 8; i++)
            Pool.Emit(t.Position + Scatter(0.5f), Scatter(1.2f) + Vector3.UnitY, 0.7f, 0.3f, Dust, grow: 1.5f, drag: 2f);
    }

    // The bicycle burns nitro while its gauge drains; the car's controller switches its own flame.
    private bool NitroBurning()
    {
        if (_car is not null) return _nitro is { isNitroPressed: true };
        var gauge = (_game!.controller.cycle_controller)?.NitroImage;
        if (gauge is null) return false;
        float f = gauge.FillAmount;
        bool burning = _lastBikeNitro >= 0f && f < _lastBikeNitro - 1e-5f;
        _lastBikeNitro = f;
        return burning;
    }

    private void ShowNitroFlame(bool on)
    {
        if (_features?.NitroEffect is not { } flame) return;
        if (_bike is not null && flame.ActiveSelf != on) flame.SetActive(on);
        if (!flame.ActiveSelf) return;
        // A flicker along the flame's length sells it as fire for the cost of a scale.
        float flicker = 0.75f + 0.5f * Next();
        flame.Transform.LocalScale = new Vector3(0.9f + 0.2f * Next(), 0.9f + 0.2f * Next(), flicker);
    }

    private void ShowSpeedLines(float strength, float dt)
    {
        _lineTravel = (_lineTravel + dt * (1.5f + 2.5f * strength)) % 1f;
        for (int i = 0; i < SpeedLines.Count; i++)
        {
            var line = SpeedLines[i];
            bool show = strength > 0.01f;
            if (line.Enabled != show) line.Enabled = show;
            if (!show) continue;
            // Each streak slides out towards its edge of the screen and starts again near the middle.
            float phase = (_lineTravel + i * 0.37f) % 1f;
            bool left = i % 2 == 0;
            var r = line.Rect;
            float x = left ? 420f - 420f * phase - r.Width : 1500f + 420f * phase;
            line.Rect = r with { X = x };
            line.Color = line.Color with { A = (byte)(170f * strength * (1f - phase * 0.6f)) };
        }
    }

    private void WatchPasses(Gameplay.Game g)
    {
        var level = g.model.level.CurrentLevelInfo;
        var respawn = g.model.general.PointToRespawn;
        if (level is not null)
        {
            if (_lastDestination >= 0 && level.currentDestination > _lastDestination) Pass();
            _lastDestination = level.currentDestination;
        }
        if (respawn is not null && _lastRespawn is not null && !ReferenceEquals(respawn, _lastRespawn)) Pass();
        _lastRespawn = respawn ?? _lastRespawn;
    }

    private void Pass()
    {
        Flashes++;
        _flash = 1f;
        if (Chime is not null) _game!.model.sounds.ButtonSource?.PlayOneShot(Chime);
    }

    // The flash fades on real time, so it still fades out when a pass ends the level and the clock stops.
    private void FadeFlash(float dt)
    {
        if (Flash is null) return;
        if (_flash <= 0f)
        {
            if (Flash.Enabled) Flash.Enabled = false;
            return;
        }
        _flash = MathF.Max(0f, _flash - dt / 0.35f);
        Flash.Enabled = true;
        Flash.Color = Flash.Color with { A = (byte)(120f * _flash) };
    }

    /// <summary>The shake is off with the player's option, and stopped while a replay plays (its own camera, and
    /// no ride of the player's to shake it).</summary>
    private void GateShake()
    {
        if (Shake is not { } shake) return;
        if (!_replayLooked)
        {
            _replay = SceneObject.FindFirstObjectOfType<ReplayDirector>();
            _replayLooked = true;
        }
        bool on = CameraOptions.Current.Shake && _replay is not { Playing: true };
        if (!on && shake.Active) shake.Clear();
        shake.Enabled = on;
    }

    private float Next() => (float)_random.NextDouble();

    private Vector3 Scatter(float r) => new((Next() * 2f - 1f) * r, (Next() * 2f - 1f) * r, (Next() * 2f - 1f) * r);
}
