/*
 * Uploads one flat disc of radius 1 at construction and reuses it for each shadow. Draw scales,
 * tilts and places that disc at the ground point the probe finds, and returns false when it draws
 * nothing. The constructor uploads to the GPU, so raylib's window must already be open, and
 * Dispose releases the mesh.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the ground under a vehicle: a fan whose centre is dark and whose rim is clear,
/// laid on the drawn surface found below the vehicle and fading as it rises.
/// </summary>
internal sealed unsafe class BlobShadow : IDisposable
{
    private const int Segments = 24;
    private const float MaxHeight = 30f;

    private Raylib_cs.Mesh _disc;

    public BlobShadow()
    {
        _disc = new Raylib_cs.Mesh(Segments + 1, Segments);
        _disc.AllocVertices();
        _disc.AllocNormals();
        _disc.AllocColors();
        _disc.AllocIndices();
        var v = _disc.VerticesAs<Vector3>();
        var n = _disc.NormalsAs<Vector3>();
        var c = _disc.ColorsAs<RColor>();
        var idx = _disc.IndicesAs<ushort>();
        v[0] = Vector3.Zero;
        c[0] = new RColor(0, 0, 0, 150);
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            v[i + 1] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            c[i + 1] = new RColor(0, 0, 0, 0);
        }
        for (var i = 0; i <= Segments; i++) n[i] = Vector3.UnitY;
        for (var i = 0; i < Segments; i++)
        {
            idx[i * 3] = 0;
            // The modulo closes the fan: for i = 23 it gives rim vertex 1 again. Taking the next
            // rim vertex before the current one makes the triangles face up.
            idx[i * 3 + 1] = (ushort)(1 + (i + 1) % Segments);
            idx[i * 3 + 2] = (ushort)(1 + i);
        }
        Raylib.UploadMesh(ref _disc, false);
    }

    public bool Draw(Matrix4x4 world, GpuMesh gpu, GroundProbe ground, Material material)
    {
        var center = Vector3.Transform(gpu.Center, world);
        // Takes the longer of the X and Z axes' horizontal lengths, so a world scale of 2 doubles
        // the shadow.
        var size = gpu.Radius * MathF.Sqrt(MathF.Max(world.M11 * world.M11 + world.M13 * world.M13,
            world.M31 * world.M31 + world.M33 * world.M33));
        if (size <= 0) return false;
        if (!ground.Below(center, MaxHeight, out var point, out var normal)) return false;
        var height = center.Y - point.Y;
        var fade = Math.Clamp(1 - height / MaxHeight, 0, 1);
        if (fade <= 0) return false;
        var up = Vector3.Normalize(normal);
        var rot = Quaternion.Identity;
        var axis = Vector3.Cross(Vector3.UnitY, up);
        // On level ground the cross product is near zero and normalizing it would give NaN, so the
        // identity rotation stays.
        if (axis.LengthSquared() > 1e-8f)
            rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1, 1)));
        // At height 15 fade is 0.5, giving 0.875 of the size and alpha 127.
        var radius = size * (0.75f + 0.25f * (1 - fade));
        var m = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(point + up * 0.05f);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, (int)(255 * fade));
        // System.Numerics keeps translation in the last row, raylib in the last column, hence the
        // transpose.
        Raylib.DrawMesh(_disc, material, Matrix4x4.Transpose(m));
        return true;
    }

    public void Dispose() => Raylib.UnloadMesh(_disc);
}
