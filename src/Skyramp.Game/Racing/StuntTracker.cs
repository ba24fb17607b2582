using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Racing.Ghosts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Racing;

/// <summary>
/// Watches the vehicle in play for jumps (a <see cref="TrickDetector"/> fed every physics step while the run
/// records), names each trick in a popup and adds up the level's stunt score. At completion the best score of the
/// level is kept under its own store key; it pays no cash.
/// </summary>
public class StuntTracker : GameElements, IResettable
{
    public RaceRecorder recorder = null!;

    /// <summary>Shows a trick's line; set by the scene.</summary>
    public Action<Trick, string>? ShowTrick;

    private readonly TrickDetector _detector = new();
    private int _vehicle = -1;
    private int _resets;
    private Vector3 _lastPosition;

    // Room for a level's tricks, so that a landing adds to a list that has it.
    public List<Trick> Tricks { get; } = new(64);

    public int Score { get; private set; }

    /// <summary>The level's best stunt score before this run.</summary>
    public int BestBefore { get; private set; }

    protected override void Start()
    {
        // A player's track has no stunt record; the level whose slot it plays in keeps its own.
        BestBefore = TrackRide.Active ? 0 : Settings.GetInt(Prefs.BestStunts(game.model.general.selected_level));
        recorder.Completed += OnCompleted;
    }

    /// <summary>No tricks yet, and the level's record read again (the last run may have raised it).</summary>
    public void ResetState()
    {
        _detector.Reset();
        _vehicle = -1;
        _resets = 0;
        _lastPosition = Vector3.Zero;
        Tricks.Clear();
        Score = 0;
        BestBefore = TrackRide.Active ? 0 : Settings.GetInt(Prefs.BestStunts(game.model.general.selected_level));
    }

    protected override void FixedUpdate()
    {
        if (!recorder.Started || recorder.Finished) return;
        if (recorder.ActiveVehicle() is not var (vehicle, number)) return;
        var position = vehicle.Transform.Position;
        int resets = Resets(vehicle);
        bool moved = Vector3.DistanceSquared(position, _lastPosition) > GhostSample.CutDistance * GhostSample.CutDistance;
        _lastPosition = position;
        // A new vehicle, its own reset, or a jump of metres in one step (a respawn) starts the watch afresh. What
        // touched the vehicle in the last step touched it where it was before: this step is not watched.
        if (number != _vehicle || resets != _resets || moved)
        {
            _detector.Reset();
            _vehicle = number;
            _resets = resets;
            return;
        }
        var (grounded, crashed) = State(vehicle);
        if (_detector.Step(Time.FixedDeltaTime, grounded, vehicle.Transform.Rotation, crashed, position.Y) is { } trick) Add(trick);
    }

    /// <summary>Grounded is any contact at all: a car resting on its roof has no wheel down, yet it is no jump.</summary>
    private static (bool Grounded, bool Crashed) State(SceneObject vehicle)
    {
        bool touching = vehicle.GetComponent<Rigidbody>() is { IsTouching: true };
        if (vehicle.GetComponent<BicycleSimulation>() is { } bike) return (bike.IsGrounded || touching, bike.IsCrashed);
        if (vehicle.GetComponent<CarDrive>() is { } car) return (car.GroundedWheels > 0 || touching, false);
        return (true, false);
    }

    private static int Resets(SceneObject vehicle) =>
        vehicle.GetComponent<BicycleSimulation>()?.Restarts ?? vehicle.GetComponent<CarDrive>()?.Resets ?? 0;

    private void Add(Trick trick)
    {
        Tricks.Add(trick);
        Score += trick.Points;
        // One line for the log and the popup.
        string line = trick.Describe();
        Log.Info("Trick: " + line);
        ShowTrick?.Invoke(trick, line);
    }

    private void OnCompleted(RaceRecorder _)
    {
        // A player's track keeps no stunt record of the game's levels.
        if (Score > BestBefore && !TrackRide.Active) Settings.SetInt(Prefs.BestStunts(game.model.general.selected_level), Score);
    }
}
