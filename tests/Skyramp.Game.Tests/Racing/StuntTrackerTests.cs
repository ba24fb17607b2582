using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Sim;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Tests.Racing;

/// <summary>The jumps the vehicle in play makes, as the level's stunt score counts them.</summary>
public class StuntTrackerTests
{
    [Fact]
    public void A_car_that_lands_on_its_roof_and_rights_itself_scores_no_jump()
    {
        using var temp = new TempDir("stunts");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0", "--vehicle", "2"], window: false);
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok", "ok.txt"));
        var recorder = SceneObject.FindFirstObjectOfType<RaceRecorder>()!;
        for (int i = 0; i < 600 && !recorder.Started; i++) run.Frame();
        Assert.True(recorder.Started);
        var car = recorder.ActiveVehicle()!.Value.Vehicle;
        // Turned over just above the road, it drops onto its roof, wheels up, and rolls back onto them.
        var t = car.Transform;
        t.Position += new Vector3(0, 0.8f, 0);
        t.Rotation = Quaternion.CreateFromAxisAngle(t.Forward, MathF.PI) * t.Rotation;
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        for (int i = 0; i < 180; i++) run.Frame();
        Assert.True(t.Up.Y > 0.9f, "the car is back on its wheels");
        Assert.Empty(SceneObject.FindFirstObjectOfType<StuntTracker>()!.Tricks);
    }

    [Theory]
    [InlineData(0, "reset")]      // the bicycle, thrown off the course: stood up where it is, it falls on
    [InlineData(2, "reset")]      // a car, thrown off the course: back at its respawn point, dropped onto its wheels
    [InlineData(2, "on the road")] // a car reset on the road: lifted and dropped onto its wheels
    [InlineData(0, "teleport")]   // moved by a script, mid-flight, onto the road ahead
    public void A_reset_or_teleport_is_no_jump_even_when_it_leaves_the_vehicle_in_the_air(int vehicle, string how)
    {
        using var temp = new TempDir("stunts");
        var options = LaunchOptions.Parse(["--data-dir", temp.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0",
            "--vehicle", vehicle.ToString(System.Globalization.CultureInfo.InvariantCulture)], window: false);
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok", "ok.txt"));
        var recorder = SceneObject.FindFirstObjectOfType<RaceRecorder>()!;
        for (int i = 0; i < 600 && !recorder.Started; i++) run.Frame();
        for (int i = 0; i < 60; i++) run.Frame();
        var ride = recorder.ActiveVehicle()!.Value.Vehicle;
        var road = ride.Transform.Position;
        switch (how)
        {
            case "reset":
                // A teleport of its own, which starts the watch afresh; then a second of falling before the reset.
                ride.Transform.Position += new Vector3(0, 40f, 0);
                for (int i = 0; i < 60; i++) run.Frame();
                Assert.False(Grounded(ride), "still falling");
                ride.GetComponent<TrackRecovery>()!.Recover();
                break;
            case "on the road":
                ride.GetComponent<CarDrive>()!.resetCar();
                break;
            case "teleport":
                // Lifted less than a teleport's distance, it is in flight for over half a second when it is moved.
                ride.Transform.Position += new Vector3(0, 4.5f, 0);
                for (int i = 0; i < 36; i++) run.Frame();
                Assert.False(Grounded(ride), "still falling");
                ride.Transform.Position = road + ride.Transform.Forward * 6f;
                break;
        }
        for (int i = 0; i < 240; i++) run.Frame();
        Assert.True(Grounded(ride), "down again");
        Assert.Empty(SceneObject.FindFirstObjectOfType<StuntTracker>()!.Tricks);
    }

    private static bool Grounded(SceneObject vehicle) =>
        vehicle.GetComponent<BicycleSimulation>() is { } b ? b.IsGrounded : vehicle.GetComponent<CarDrive>()!.GroundedWheels > 0;

    [Fact]
    public void Hops_on_the_start_deck_score_nothing()
    {
        using var dir = new TempDir("stunts");
        var hops = string.Join('\n', Enumerable.Range(0, 8).Select(i => $"at {2 + 2 * i} key Space down\nat {2 + 2 * i}.1 key Space up"));
        var options = LaunchOptions.Parse(["--data-dir", dir.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0", "--vehicle", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok\n" + hops, "hops.txt"));
        var airborne = 0;
        while (run.Elapsed < 19)
        {
            run.Frame();
            if (SceneObject.FindFirstObjectOfType<RaceRecorder>()?.ActiveVehicle() is var (bike, _) && !bike.GetComponent<BicycleSimulation>()!.IsGrounded)
                airborne++;
        }
        Assert.Null(run.Failure);
        Assert.True(airborne > 8 * 60, $"the bicycle hopped for only {airborne} frames"); // eight hops of over a second
        Assert.Empty(SceneObject.FindFirstObjectOfType<StuntTracker>()!.Tricks);
    }
}
