using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;

namespace Skyramp.Game.Tests.Vehicles;

public class PlayerControllerTests
{
    [Fact]
    public void The_keyboard_mover_turns_right_on_the_right_key_and_moves_along_its_facing()
    {
        using var f = new VehicleFixture(extra: fx => new SceneObject("Mover", fx.Game.SceneObject).AddComponent<PlayerController>());
        var mover = f.Game.SceneObject.FindChild("Mover")!.Transform;
        f.Host.Input.SetKey(Key.Right, true);
        f.Seconds(0.9f); // the axis is smoothed in a third of a second; then 100 degrees a second
        f.Host.Input.SetKey(Key.Right, false);
        f.Seconds(0.5f);
        var facing = mover.Forward;
        Assert.True(facing.X > 0.5f, $"facing {facing}"); // turned clockwise seen from above
        var start = mover.Position;
        f.Host.Input.SetKey(Key.Up, true);
        f.Seconds(1.4f);
        var moved = mover.Position - start;
        Assert.InRange(moved.Length(), 5f, 7f); // 5 units a second once the axis is at 1
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.99f);
    }
}
