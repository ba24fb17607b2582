/*
 * Rides a vehicle away from its respawn point, fails the level, grants the reward and checks the
 * vehicle's place and burn effect. The failure comes from three hurdle hits or from the fail
 * trigger, and both ways must open the same panel before GiveReward is called. The ride has to
 * cover more than 5 m first, or ending within 2 m of the respawn point would prove nothing.
 */
using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Tests.Levels;

/// <summary>A rewarded revival in the real gameplay scene puts the vehicle back and puts its fire out.</summary>
public class RevivalTests
{
    [Theory]
    [InlineData(0, false)] // bicycle, fail zone
    [InlineData(0, true)] // bicycle, last life lost at a hurdle
    [InlineData(2, false)] // car
    [InlineData(2, true)]
    public void A_revival_respawns_the_vehicle_with_its_burn_effect_off(int index, bool hurdles)
    {
        using var g = new GamePlayHost(vehicle: index);
        g.Frames(2);
        g.Click("Ok");
        var game = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!;
        var general = game.model.general;
        var vehicle = general.player_vehicles[index];
        // Waits up to 600 frames for panel 0, because the pedal is looked up and pressed straight
        // afterwards.
        for (int i = 0; i < 600 && !general.panels[0].ActiveSelf; i++) g.Frames(1);
        var pedal = g.Host.UI.FindButton("Accelerate")!;
        pedal.Press();
        g.Seconds(2.5f);
        pedal.Release();
        var respawn = general.PointToRespawn!.Position;
        Assert.True(Vector3.Distance(vehicle.Transform.Position, respawn) > 5f, "the ride moved off the start");

        var burn = vehicle.GetComponent<ExtraFeatures>()!.BurnEffect!;
        if (hurdles)
        {
            for (int i = 0; i < 3; i++)
            {
                vehicle.DispatchCollisionEnter(Contacts.Hit("hurdle"));
                g.Seconds(1.1f);
            }
            // The fire has to be burning here, so that finding it out after the revival means
            // something.
            Assert.True(burn.ActiveSelf);
            g.Seconds(1.5f); // the game-over delay
        }
        else general.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player());
        // FindIndex returns the first active panel, so 3 also says that panels 0 to 2 are closed.
        Assert.Equal(3, general.panels.FindIndex(p => p.ActiveSelf));

        game.controller.general.GiveReward(true);
        g.Frames(3);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, respawn) < 2f,
            $"the vehicle is {Vector3.Distance(vehicle.Transform.Position, respawn):0.0} m from its respawn point");
        Assert.False(burn.ActiveSelf);
        Assert.True(vehicle.ActiveSelf);
    }
}
