using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using ECamera = Skyramp.Engine.Rendering.Camera;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the active camera: a sky gradient with a haze band at the horizon, every visible
/// mesh renderer lit by the scene's sun, blob shadows under renderers that cast one and under every moving
/// rigid body (the vehicles), each body drawn between its last two physics poses, then see-through
/// renderers (markers, zones) back to front.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly MeshCache _cache = new();
    private readonly BlobShadow _shadow = new();
    private readonly GroundProbe _ground = new();
    private readonly SceneWalker _walker = new();
    // Per moving body: whether one of its renderers casts a shadow itself, else its largest opaque renderer.
    private readonly List<(bool own, MeshRenderer? largest, Matrix4x4 world, float radius)> _bodies = new();
    private readonly List<(MeshRenderer renderer, Matrix4x4 world, float distance)> _translucent = new(128);
    private readonly List<(MeshRenderer renderer, Matrix4x4 world)> _casters = new();
    private readonly Plane[] _frustum = new Plane[6];
    private int _frame;
    private Scene? _preloaded;

    public int DrawCalls { get; private set; }

    /// <summary>Mean draw calls and triangles of the 3D view over the frames it was drawn in.</summary>
    public double MeanDrawCalls => _framesDrawn == 0 ? 0 : _totalDrawCalls / (double)_framesDrawn;
    public double MeanTriangles => _framesDrawn == 0 ? 0 : _totalTriangles / (double)_framesDrawn;
    private long _totalDrawCalls, _totalTriangles, _framesDrawn;
    public int CachedMeshes => _cache.Count;

    /// <summary>Draws the scene; false when there is no camera (the caller clears to a plain background).</summary>
    public bool Draw(GameHost host, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        // A scene just switched to: its meshes go up now, behind its first picture (the objective panel).
        if (!ReferenceEquals(host.Scenes.ActiveScene, _preloaded))
        {
            _preloaded = host.Scenes.ActiveScene;
            _cache.Preload(host.Scenes.LoadedScenes, _frame);
        }
        _walker.Walk(host);
        var cam = _walker.Camera;
        if (cam is null || !_shader.Valid)
        {
            _cache.Sweep(_frame, host.Scenes.LoadedScenes);
            return false;
        }
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var camera = new Camera3D(eye, eye + forward, up, Math.Clamp(cam.FieldOfView, 5, 150), CameraProjection.Perspective);
        var near = Math.Max(0.01f, cam.Near);
        var far = Math.Max(near + 1, cam.Far);
        // The quality preset's draw distance pulls the far plane (and with it the haze) in.
        var quality = host.Quality;
        if (quality.DrawDistance > 0) far = Math.Max(near + 1, Math.Min(far, quality.DrawDistance));

        // Everything up to the see-through pass is opaque: without blending the rasteriser never reads the
        // colour already drawn, which is most of its work per pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawSky(camera, cam, width, height);
        SetLighting(cam, eye, far);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        var aspect = width / (float)Math.Max(1, height);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, near, far);
        ExtractFrustum(view * proj);

        DrawOpaque(eye);
        // The software renderer starts on the opaque pass while the see-through pieces, the shadows and the
        // interface are still being queued, instead of only when the frame is shown.
        Rl.Flush();
        Rlgl.EnableColorBlend();
        _shader.SetUnlit(true);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (quality.Shadows) DrawShadows();
        Rlgl.DrawRenderBatchActive();
        // See-through pieces show their near side only: a wide sheet drawn twice over would blend every pixel
        // under it twice.
        Rlgl.EnableBackfaceCulling();
        DrawTranslucent();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        _framesDrawn++;
        _totalDrawCalls += DrawCalls;
        _cache.Sweep(_frame, host.Scenes.LoadedScenes);
        return true;
    }

    /// <summary>The sun, ambient light and haze of this frame.</summary>
    private void SetLighting(ECamera cam, Vector3 eye, float far)
    {
        var sun = _walker.Sun;
        var sunDir = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var sunColor = (sun?.Color ?? new Skyramp.Engine.Core.Color(255, 250, 235)).ToVector3();
        var ambient = sun?.Ambient ?? 0.45f;
        var horizon = cam.SkyHorizon.ToVector3();
        _shader.SetScene(sunDir, sunColor, ambient, cam.SkyTop.ToVector3() * 0.6f + new Vector3(0.4f),
            new Vector3(0.42f, 0.38f, 0.34f), eye, horizon, far * 0.12f, far * 0.8f);
    }

    /// <summary>
    /// Draws every visible opaque renderer and sorts the rest into this frame's lists: shadow casters (each moving
    /// body casts one even if nobody asked), the ground the shadows fall on, and the see-through renderers.
    /// </summary>
    private void DrawOpaque(Vector3 eye)
    {
        _translucent.Clear();
        _casters.Clear();
        _ground.Clear();
        _bodies.Clear();
        for (var b = 0; b < _walker.Bodies; b++) _bodies.Add((false, null, default, 0));
        var renderers = _walker.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || !r.Visible || r.Mesh is null || r.Mesh.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (_walker.CorrectionOf[i] is var c and >= 0) world *= _walker.Corrections[c];
            var gpu = _cache.Get(r.Mesh, _frame);
            var center = Vector3.Transform(gpu.Center, world);
            var scale = MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
                    world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
            var radius = gpu.Radius * MathF.Sqrt(scale);
            var body = _walker.BodyOf[i];
            var opaque = !r.Translucent && r.Tint.A == 255;
            if (r.CastShadow)
            {
                _casters.Add((r, world));
                if (body >= 0) _bodies[body] = _bodies[body] with { own = true };
            }
            else if (body >= 0)
            {
                // A moving body (a vehicle) is never ground, and casts a shadow even if nobody asked for one.
                if (opaque && radius > _bodies[body].radius) _bodies[body] = _bodies[body] with { largest = r, world = world, radius = radius };
            }
            else if (opaque) _ground.Add(r.Mesh, world, gpu.Center, radius);
            if (!Visible(center, radius)) continue;
            if (r.Translucent || r.Tint.A < 255)
            {
                // A see-through volume the eye is inside (a zone the camera passes through) would tint the whole
                // picture: it is not drawn while the eye is in it.
                if (r.HiddenFromInside && Contains(gpu, world, eye, 0.4f)) continue;
                _translucent.Add((r, world, Vector3.DistanceSquared(center, eye)));
                continue;
            }
            // Far off, a renderer with a plainer mesh draws that instead.
            if (r.FarMesh is { Indices.Length: > 0 } far && r.FarDistance > 0 &&
                Vector3.DistanceSquared(center, eye) > (r.FarDistance + radius) * (r.FarDistance + radius))
                gpu = _cache.Get(far, _frame);
            DrawMesh(gpu, r.Tint.ToRl(), world);
        }

        foreach (var (own, largest, world, _) in _bodies)
            if (!own && largest is not null) _casters.Add((largest, world));
    }

    /// <summary>Blob shadows of this frame's casters on the ground under them.</summary>
    private void DrawShadows()
    {
        foreach (var (r, world) in _casters)
            if (_shadow.Draw(world, _cache.Get(r.Mesh!, _frame), _ground, _shader.Material)) DrawCalls++;
    }

    /// <summary>See-through renderers, far to near.</summary>
    private void DrawTranslucent()
    {
        _translucent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        foreach (var (r, world, _) in _translucent) DrawMesh(_cache.Get(r.Mesh!, _frame), r.Tint.ToRl(), world);
    }

    private void DrawMesh(GpuMesh gpu, RColor tint, Matrix4x4 world)
    {
        _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        var m = Matrix4x4.Transpose(world);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, _shader.Material, m);
            DrawCalls++;
            _totalTriangles += chunk.TriangleCount;
        }
    }

    private static void DrawSky(Camera3D camera, ECamera cam, int width, int height)
    {
        var top = cam.SkyTop.ToRl();
        var haze = cam.SkyHorizon.ToRl();
        var flat = new Vector3(camera.Target.X - camera.Position.X, 0, camera.Target.Z - camera.Position.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = camera.Target.Y < camera.Position.Y ? -1 : height + 1;
        else
        {
            var p = camera.Position + Vector3.Normalize(flat) * 10000f;
            horizonY = Raylib.GetWorldToScreen(p, camera).Y;
            var pitchDown = camera.Target.Y < camera.Position.Y;
            if (float.IsNaN(horizonY)) horizonY = pitchDown ? -1 : height + 1;
        }
        var h = (int)Math.Clamp(horizonY, -height * 4, height * 4);
        Rl.ClearAll(haze);
        var skyTop = h - (int)(height * 0.9f);
        if (h > 0) Raylib.DrawRectangleGradientV(0, skyTop, width, h - skyTop, top, haze);
        if (skyTop > 0) Raylib.DrawRectangle(0, 0, width, skyTop, top);
    }

    /// <summary>Whether <paramref name="point"/> lies within the mesh's box, grown by <paramref name="margin"/>.</summary>
    private static bool Contains(GpuMesh gpu, Matrix4x4 world, Vector3 point, float margin)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return false;
        var p = Vector3.Transform(point, inverse);
        var m = new Vector3(margin);
        var min = gpu.Min - m;
        var max = gpu.Max + m;
        return p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    }

    private void ExtractFrustum(Matrix4x4 m)
    {
        // Row-vector convention: clip = world * M; planes from the columns.
        _frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        _frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        _frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        _frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        _frustum[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        _frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    private bool Visible(Vector3 center, float radius)
    {
        foreach (var p in _frustum)
            if (Plane.DotCoordinate(p, center) < -radius) return false;
        return true;
    }

    public void Dispose()
    {
        _cache.Dispose();
        _shadow.Dispose();
        _shader.Dispose();
    }
}
