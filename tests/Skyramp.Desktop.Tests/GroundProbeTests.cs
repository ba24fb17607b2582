using System.Numerics;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Desktop.Tests;

public class GroundProbeTests
{
    private static Mesh Quad(float half) => new(
        [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Color.White, Color.White, Color.White, Color.White],
        [0, 2, 1, 0, 3, 2]);

    private static GroundProbe Probe(params (Mesh mesh, Matrix4x4 world)[] surfaces)
    {
        var probe = new GroundProbe();
        foreach (var (mesh, world) in surfaces)
        {
            var (min, max) = mesh.Bounds();
            var scale = world.M11; // uniform scales only in these fixtures
            probe.Add(mesh, world, (min + max) / 2, (max - min).Length() / 2 * scale);
        }
        return probe;
    }

    [Theory]
    [InlineData(0f, 5f, 0f, true, 2f)]      // over the deck: lands on it
    [InlineData(9f, 5f, 0f, true, -20f)]    // beside the deck: the ground below
    [InlineData(0f, 1f, 0f, true, -20f)]    // under the deck's top: the ground, not the deck above
    [InlineData(0f, 60f, 0f, false, 0f)]    // too high above anything
    [InlineData(500f, 5f, 0f, false, 0f)]   // past the ground's edge
    public void Finds_the_nearest_surface_below(float x, float y, float z, bool hits, float expectY)
    {
        var probe = Probe(
            (Quad(100), Matrix4x4.CreateTranslation(0, -20, 0)),
            (Quad(5), Matrix4x4.CreateTranslation(0, 2, 0)));

        Assert.Equal(hits, probe.Below(new Vector3(x, y, z), 30f, out var point, out var normal));
        if (!hits) return;
        Assert.Equal(expectY, point.Y, 3);
        Assert.Equal(1f, normal.Y, 3);
    }

    [Fact]
    public void Follows_a_turned_and_scaled_surface_and_ignores_small_meshes()
    {
        var slope = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationX(MathF.PI / 6);
        var small = Matrix4x4.CreateTranslation(0, 3, 0);
        var probe = Probe((Quad(10), slope), (Quad(0.5f), small));

        Assert.True(probe.Below(new Vector3(0, 5, 4), 30f, out var point, out var normal));
        // Rotated 30° about x, a point at z = 4 on the plane lies at y = 4·tan(30°).
        Assert.Equal(4 * MathF.Tan(MathF.PI / 6), MathF.Abs(point.Y), 3);
        Assert.Equal(MathF.Cos(MathF.PI / 6), normal.Y, 3);
    }
}
