using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.UI;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Game.Tests.Levels;

/// <summary>
/// On ramp level 1, a bicycle that ends up against the outer rail of the left bend (radius 30 m around
/// <see cref="BendCentre"/>, from heading +Z to heading +X) or nose into a wall is put back in the middle of the
/// track at rest, facing along it, at or just behind where it stood: by the reset key, or by the game when Up is held
/// for a few seconds without getting anywhere.
/// </summary>
public class StuckRiderTests
{
    private static readonly Vector2 BendCentre = new(30f, 209.943f);
    private const float BendRadius = 30f;

    private sealed class Ride : IDisposable
    {
        public readonly GamePlayHost Host = new();
        public readonly Skyramp.Game.Gameplay.Game Game;
        public readonly SceneObject Bike;

        public Ride()
        {
            Host.Frames(2);
            Host.Click("Ok");
            Game = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!;
            var general = Game.model.general;
            for (int i = 0; i < 600 && !general.panels[GeneralController.GamePlayPanel].ActiveSelf; i++) Host.Frames(1);
            Bike = general.player_vehicles[0];
        }

        public TrackRecovery Recovery => Bike.GetComponent<TrackRecovery>()!;

        /// <summary>Stands the bicycle at rest on the surface under (x, z), facing <paramref name="facing"/>.</summary>
        public void StandAt(float x, float z, Vector3 facing)
        {
            Assert.True(Physics.Raycast(new Vector3(x, 60f, z), -Vector3.UnitY, 80f, out var hit), "track under the spot");
            Bike.GetComponent<BicycleSimulation>()!.Restart(false, hit.Point, facing);
            Host.Seconds(0.5f);
        }

        /// <summary>Against the outer rail, at <paramref name="degrees"/> into the bend, nose to the rail.</summary>
        public void AgainstTheRail(float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            var outwards = new Vector3(-MathF.Cos(a), 0f, MathF.Sin(a));
            StandAt(BendCentre.X + outwards.X * 36.6f, BendCentre.Y + outwards.Z * 36.6f, outwards);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>How far into the bend the bicycle is, degrees.</summary>
    private static float BendAngle(Vector3 p) =>
        MathF.Atan2(p.Z - BendCentre.Y, BendCentre.X - p.X) * 180f / MathF.PI;

    private static void AssertOnTheBendsLine(SceneObject bike, float atMost)
    {
        var t = bike.Transform;
        var p = t.Position;
        float r = Vector2.Distance(new Vector2(p.X, p.Z), BendCentre);
        Assert.InRange(r, BendRadius - 0.75f, BendRadius + 0.75f);
        float deg = BendAngle(p);
        Assert.InRange(deg, atMost - 8f, atMost + 1f);
        float a = deg * MathF.PI / 180f;
        var along = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        Assert.True(Vector3.Dot(t.Forward, along) > 0.97f, $"faces along the bend: {t.Forward} at {deg:0}°");
        Assert.True(t.Up.Y > 0.95f, "upright");
        Assert.True(bike.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f, "at rest");
    }

    [Fact]
    public void Reset_against_the_bends_rail_stands_the_bicycle_on_the_middle_of_the_track_facing_along()
    {
        using var ride = new Ride();
        ride.AgainstTheRail(45f);
        Assert.True(Vector2.Distance(new(ride.Bike.Transform.Position.X, ride.Bike.Transform.Position.Z), BendCentre) > 35.5f,
            "the bicycle stands at the rail");
        ride.Game.controller.cycle_controller.restartBike(true);
        ride.Host.Frames(3);
        AssertOnTheBendsLine(ride.Bike, atMost: 45f);
        Assert.Equal(0, ride.Recovery.AutomaticResets);
        Assert.Equal(0, ride.Game.model.general.revivals);

        // Back at the rail a little further on before it has ridden through the bend: the same spot, not further.
        ride.AgainstTheRail(60f);
        ride.Game.controller.cycle_controller.restartBike(true);
        ride.Host.Frames(3);
        AssertOnTheBendsLine(ride.Bike, atMost: 45f);
    }

    [Fact]
    public void Up_held_nose_to_a_wall_puts_the_bicycle_back_by_itself_and_standing_there_without_Up_does_not()
    {
        using var ride = new Ride();
        // A wall across the straight after the bend (heading +X, x from 30 to 50).
        new SceneObject("Wall").AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(41f, 28f, 239.943f);
            b.Size = new Vector3(1f, 6f, 30f);
        });
        ride.StandAt(39.3f, 243f, Vector3.UnitX);
        var recovery = ride.Recovery;
        ride.Host.Seconds(TrackRecovery.StuckSeconds + 1.5f);
        Assert.Equal(0, recovery.AutomaticResets);

        var pedal = ride.Host.Host.UI.FindButton("Accelerate")!;
        pedal.Press();
        ride.Host.Seconds(TrackRecovery.StuckSeconds - 0.5f);
        Assert.Equal(0, recovery.AutomaticResets);
        ride.Host.Seconds(1f);
        pedal.Release();
        Assert.Equal(1, recovery.AutomaticResets);
        var p = ride.Bike.Transform.Position;
        Assert.InRange(p.Z, 239.943f - 0.75f, 239.943f + 0.75f);
        Assert.InRange(p.X, 35f, 40.5f);
        Assert.True(Vector3.Dot(ride.Bike.Transform.Forward, Vector3.UnitX) > 0.97f, "faces along the track");
        Assert.Equal(0, ride.Game.model.general.revivals);
        Assert.Equal(RacingSetup.UnstuckWord, ride.Host.Find("TrickLine").GetComponent<Text>()!.Value);

        // Behind the failed panel the clock has stopped: no more resets.
        ride.Game.model.general.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player());
        pedal.Press();
        ride.Host.Seconds(TrackRecovery.StuckSeconds + 1f);
        pedal.Release();
        Assert.Equal(1, recovery.AutomaticResets);
    }
}
