namespace Skyramp.Desktop;

/// <summary>
/// Engine meshes and their GPU copies: uploaded on first draw, uploaded again when the mesh's version
/// changes, and freed when no renderer has drawn them for a while (their scene is gone).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int IdleFrames = 180;

    private readonly Dictionary<Skyramp.Engine.Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Skyramp.Engine.Mesh> stale = new();

    public int Count => meshes.Count;

    public GpuMesh Get(Skyramp.Engine.Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh);
            meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Sweep(int frame)
    {
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (frame - gpu.LastUsedFrame > IdleFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        meshes.Clear();
    }
}
