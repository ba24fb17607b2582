using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.Tests.Physics;

public class SpringArmTests
{
    private static void Block(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void A_wall_behind_pulls_the_eye_in_front_of_it()
    {
        using var host = TestHost.WithScene(_ => Block(new Vector3(0, 5, -6), new Vector3(20, 10, 1)));
        host.Step(1f / 60f);
        var arm = new SpringArm();
        var eye = arm.Resolve(host.Scenes.ActiveScene.Physics, new Vector3(0, 1, 0), new Vector3(0, 1, -10), null, 0f);
        Assert.True(arm.Blocked);
        Assert.InRange(eye.Z, -5.5f, -4f);
    }

    /// <summary>A vehicle that has just landed below a slope: the slope rises right behind it, so the eye wanted
    /// behind and above is out of sight. The arm swings up over the vehicle instead of shrinking into it.</summary>
    [Fact]
    public void A_slope_right_behind_swings_the_arm_up_instead_of_into_the_vehicle()
    {
        using var host = TestHost.WithScene(_ => Block(new Vector3(0, 3, -5.3f), new Vector3(20, 6, 10)));
        host.Step(1f / 60f);
        var physics = host.Scenes.ActiveScene.Physics;
        var pivot = new Vector3(0, 0.5f, 0);
        var arm = new SpringArm();
        var eye = arm.Resolve(physics, pivot, new Vector3(0, 3, -8), null, 0f);
        Assert.True(Vector3.Distance(eye, pivot) >= arm.MinimumLength);
        Assert.False(physics.Raycast(pivot, eye - pivot, Vector3.Distance(eye, pivot), out _));
        Assert.True(eye.Y > pivot.Y + 2f);
    }
}
