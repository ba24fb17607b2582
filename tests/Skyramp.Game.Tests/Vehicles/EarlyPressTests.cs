using Skyramp.Engine.Core;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Vehicles;

public class EarlyPressTests
{
    // The on-screen controls find the selected bicycle a few frames after the level starts; a pedal already held
    // then must drive it, whichever bicycle it is.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_pedal_held_from_the_moment_of_Ok_drives_the_selected_bicycle(int vehicle)
    {
        using var temp = new TempDir("early");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0",
                                           "--level", "0", "--vehicle", vehicle.ToString()], window: false);
        using var run = new SimRun(options, InputScript.Parse("""
            at 0.5 click Ok
            at 0.5 press Accelerate
            """));
        run.Run();
        var bike = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!.model.general.player_vehicles[vehicle];
        var start = bike.Transform.Position;
        run.Host.RunSeconds(3f);
        Assert.Null(run.Failure);
        Assert.True((bike.Transform.Position - start).Length() > 10f, $"the bicycle moved only {(bike.Transform.Position - start).Length():0.0} m");
    }
}
