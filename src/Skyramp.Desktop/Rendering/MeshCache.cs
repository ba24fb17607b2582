using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Engine meshes and their GPU copies: uploaded on first draw (or ahead of it, for every renderer a scene holds
/// when it is loaded), uploaded again when the mesh's version changes, and freed when no renderer has drawn them
/// for a while and no renderer of a loaded scene holds them any more.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int IdleFrames = 180;

    private readonly Dictionary<Skyramp.Engine.Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Skyramp.Engine.Rendering.Mesh> _stale = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Skyramp.Engine.Rendering.Mesh> _kept = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public GpuMesh Get(Skyramp.Engine.Rendering.Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh);
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>
    /// Uploads the meshes a scene shows or may soon show, so none goes up in the middle of play: every renderer
    /// in view of the hierarchy, and those of small hidden parts (gates that appear one by one, markers, props).
    /// Large hidden parts (levels not played, vehicles not ridden) wait for their first draw. Kept until the next call.
    /// </summary>
    public void Preload(IReadOnlyList<Scene> scenes, int frame)
    {
        _kept.Clear();
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++) PreloadBelow(roots[r], frame);
        }
    }

    private const int SmallHiddenVertices = 2000;

    private void PreloadBelow(SceneObject o, int frame)
    {
        if (!o.ActiveSelf && VerticesBelow(o, SmallHiddenVertices + 1) > SmallHiddenVertices) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { Mesh: { Indices.Length: > 0 } mesh } renderer)
            {
                Get(mesh, frame);
                _kept.Add(mesh);
                if (renderer.FarMesh is { Indices.Length: > 0 } far)
                {
                    Get(far, frame);
                    _kept.Add(far);
                }
            }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) PreloadBelow(children[i], frame);
    }

    /// <summary>Vertices of the meshes on and below <paramref name="o"/>, counted up to <paramref name="limit"/>.</summary>
    private static int VerticesBelow(SceneObject o, int limit)
    {
        var n = 0;
        var components = o.Components;
        for (var i = 0; i < components.Count && n < limit; i++)
            if (components[i] is MeshRenderer { Mesh: { } mesh }) n += mesh.Vertices.Length;
        var children = o.Children;
        for (var i = 0; i < children.Count && n < limit; i++) n += VerticesBelow(children[i], limit - n);
        return n;
    }

    public void Sweep(int frame, IReadOnlyList<Scene> scenes)
    {
        if (frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > IdleFrames && !_kept.Contains(mesh)) _stale.Add(mesh);
        if (_stale.Count == 0) return;
        for (var s = 0; s < scenes.Count && _stale.Count > 0; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++) KeepHeld(roots[r], _stale);
        }
        foreach (var mesh in _stale)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
    }

    /// <summary>
    /// Takes out of <paramref name="idle"/> every mesh a renderer on or below <paramref name="o"/> still holds, shown
    /// or hidden: an effect idle between uses (a flame) would otherwise go up again, and allocate, in mid-ride.
    /// </summary>
    internal static void KeepHeld(SceneObject o, HashSet<Skyramp.Engine.Rendering.Mesh> idle)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { Mesh: { } mesh } renderer)
            {
                idle.Remove(mesh);
                if (renderer.FarMesh is { } far) idle.Remove(far);
            }
        var children = o.Children;
        for (var i = 0; i < children.Count && idle.Count > 0; i++) KeepHeld(children[i], idle);
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
