using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using ECamera = Skyramp.Engine.Camera;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop;

/// <summary>
/// Draws the 3D view of the active camera: a sky gradient with a haze band at the horizon, every visible
/// mesh renderer lit by the scene's sun, blob shadows under renderers that cast one and under every moving
/// rigid body (the vehicles), each body drawn between its last two physics poses, then see-through
/// renderers (markers, zones) back to front.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshCache cache = new();
    private readonly BlobShadow shadow = new();
    private readonly GroundProbe ground = new();
    private readonly SceneWalker walker = new();
    // Per moving body: whether one of its renderers casts a shadow itself, else its largest opaque renderer.
    private readonly List<(bool own, MeshRenderer? largest, Matrix4x4 world, float radius)> bodies = new();
    private readonly List<(MeshRenderer renderer, Matrix4x4 world, float distance)> translucent = new();
    private readonly List<(MeshRenderer renderer, Matrix4x4 world)> casters = new();
    private readonly Plane[] frustum = new Plane[6];
    private int frame;
    private Scene? preloaded;

    public int DrawCalls { get; private set; }
    public int CachedMeshes => cache.Count;

    /// <summary>Draws the scene; false when there is no camera (the caller clears to a plain background).</summary>
    public bool Draw(GameHost host, int width, int height)
    {
        frame++;
        DrawCalls = 0;
        // A scene just switched to: its meshes go up now, behind its first picture (the objective panel).
        if (!ReferenceEquals(host.Scenes.ActiveScene, preloaded))
        {
            preloaded = host.Scenes.ActiveScene;
            cache.Preload(host.Scenes.LoadedScenes, frame);
        }
        walker.Walk(host);
        var cam = walker.Camera;
        if (cam is null || !shader.Valid)
        {
            cache.Sweep(frame, host.Scenes.LoadedScenes);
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        shader.SetUnlit(true);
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
        cache.Sweep(frame, host.Scenes.LoadedScenes);
        return true;
    }

    /// <summary>The sun, ambient light and haze of this frame.</summary>
    private void SetLighting(ECamera cam, Vector3 eye, float far)
    {
        var sun = walker.Sun;
        var sunDir = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var sunColor = (sun?.Color ?? new Skyramp.Engine.Color(255, 250, 235)).ToVector3();
        var ambient = sun?.Ambient ?? 0.45f;
        var horizon = cam.SkyHorizon.ToVector3();
        shader.SetScene(sunDir, sunColor, ambient, cam.SkyTop.ToVector3() * 0.6f + new Vector3(0.4f),
            new Vector3(0.42f, 0.38f, 0.34f), eye, horizon, far * 0.12f, far * 0.8f);
    }

    /// <summary>
    /// Draws every visible opaque renderer and sorts the rest into this frame's lists: shadow casters (each moving
    /// body casts one even if nobody asked), the ground the shadows fall on, and the see-through renderers.
    /// </summary>
    private void DrawOpaque(Vector3 eye)
    {
        translucent.Clear();
        casters.Clear();
        ground.Clear();
        bodies.Clear();
        for (var b = 0; b < walker.Bodies; b++) bodies.Add((false, null, default, 0));
        var renderers = walker.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || !r.Visible || r.Mesh is null || r.Mesh.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (walker.CorrectionOf[i] is var c and >= 0) world *= walker.Corrections[c];
            var gpu = cache.Get(r.Mesh, frame);
            var center = Vector3.Transform(gpu.Center, world);
            var scale = MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
                    world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
            var radius = gpu.Radius * MathF.Sqrt(scale);
            var body = walker.BodyOf[i];
            var opaque = !r.Translucent && r.Tint.A == 255;
            if (r.CastShadow)
            {
                casters.Add((r, world));
                if (body >= 0) bodies[body] = bodies[body] with { own = true };
            }
            else if (body >= 0)
            {
                // A moving body (a vehicle) is never ground, and casts a shadow even if nobody asked for one.
                if (opaque && radius > bodies[body].radius) bodies[body] = bodies[body] with { largest = r, world = world, radius = radius };
            }
            else if (opaque) ground.Add(r.Mesh, world, gpu.Center, radius);
            if (!Visible(center, radius)) continue;
            if (r.Translucent || r.Tint.A < 255)
            {
                // A see-through volume the eye is inside (a zone the camera passes through) would tint the whole
                // picture: it is not drawn while the eye is in it.
                if (Contains(gpu, world, eye, 0.4f)) continue;
                translucent.Add((r, world, Vector3.DistanceSquared(center, eye)));
                continue;
            }
            DrawMesh(gpu, r.Tint.ToRl(), world);
        }

        foreach (var (own, largest, world, _) in bodies)
            if (!own && largest is not null) casters.Add((largest, world));
    }

    /// <summary>Blob shadows of this frame's casters on the ground under them.</summary>
    private void DrawShadows()
    {
        foreach (var (r, world) in casters)
            if (shadow.Draw(world, cache.Get(r.Mesh!, frame), ground, shader.Material)) DrawCalls++;
    }

    /// <summary>See-through renderers, far to near.</summary>
    private void DrawTranslucent()
    {
        translucent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        foreach (var (r, world, _) in translucent) DrawMesh(cache.Get(r.Mesh!, frame), r.Tint.ToRl(), world);
    }

    private void DrawMesh(GpuMesh gpu, RColor tint, Matrix4x4 world)
    {
        shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        var m = Matrix4x4.Transpose(world);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, shader.Material, m);
            DrawCalls++;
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
        Raylib.ClearBackground(haze);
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
        frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        frustum[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    private bool Visible(Vector3 center, float radius)
    {
        foreach (var p in frustum)
            if (Plane.DotCoordinate(p, center) < -radius) return false;
        return true;
    }

    public void Dispose()
    {
        cache.Dispose();
        shadow.Dispose();
        shader.Dispose();
    }
}
