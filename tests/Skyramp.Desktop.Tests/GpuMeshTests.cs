using Skyramp.Desktop.Rendering;

namespace Skyramp.Desktop.Tests;

public class GpuMeshTests
{
    [Fact]
    public unsafe void Releasing_the_cpu_copy_keeps_the_indices_that_make_the_draw_indexed()
    {
        var mesh = new Raylib_cs.Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        GpuMesh.ReleaseCpuCopy(ref mesh);
        Assert.True(mesh.Vertices == null && mesh.Normals == null && mesh.Colors == null);
        // raylib draws with glDrawArrays when a mesh has no index array: every triangle would be wrong.
        Assert.True(mesh.Indices != null);
        Raylib_cs.Raylib.MemFree(mesh.Indices);
    }
}
