using Skyramp.Engine;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleRiderTests
{
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0f, 0)]
    public void The_rider_leans_with_the_animator_float(float lean, int side)
    {
        using var c = new BicycleCourse();
        var rider = c.Bike.FindDescendant("Rider")!;
        var animator = c.Bike.GetComponentInChildren<Animator>()!;
        Assert.Same(rider, animator.SceneObject);

        animator.SetFloat("lean", lean);
        c.Seconds(0.5f);
        float shown = rider.GetComponent<BicycleRider>()!.ShownLean;
        float roll = System.Numerics.Vector3.Dot(rider.Transform.Up, c.Bike.Transform.Right);
        Assert.Equal(side, MathF.Sign(MathF.Round(shown)));
        Assert.Equal(side, MathF.Sign(MathF.Round(roll * 10)));
    }

    [Fact]
    public void The_wheels_turn_with_the_speed()
    {
        using var c = new BicycleCourse();
        var wheel = c.Bike.FindDescendant("FrontWheel")!;
        c.Seconds(0.5f);
        var still = wheel.Transform.LocalRotation;
        c.Controls.driveInput = 0.5f;
        c.Seconds(0.5f);
        Assert.NotEqual(still, wheel.Transform.LocalRotation);
        Assert.NotEqual(0f, c.Sim.FrontWheelAngle);
    }
}
