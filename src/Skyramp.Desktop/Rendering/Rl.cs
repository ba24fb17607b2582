using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyramp.Desktop.Rendering;

/// <summary>Conversions between engine values and raylib's.</summary>
internal static partial class Rl
{
    private const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    // Per process: whether the system's GL library can be loaded does not change while the process runs.
    private static bool _glMissing;

    /// <summary>
    /// Clears colour, depth and stencil at once. raylib clears colour and depth only, which leaves the software
    /// renderer rewriting every depth value around the stencil bits beside it, pixel by pixel, each frame; a clear of
    /// the whole depth-stencil buffer is a plain fill.
    /// </summary>
    public static void ClearAll(Raylib_cs.Color c)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (!TryGl(static () => GlClear(ColourBit | DepthBit | StencilBit))) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Starts the renderer on what is queued so far while the rest of the frame is built.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        TryGl(static () => GlFlush());
    }

    /// <summary>Calls the system's GL directly; false, from then on, where its library is not to be had.</summary>
    private static bool TryGl(Action call)
    {
        if (_glMissing) return false;
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _glMissing = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static Raylib_cs.Color ToRl(this Skyramp.Engine.Core.Color c) => new(c.R, c.G, c.B, c.A);

    public static Raylib_cs.Color Rgba(int r, int g, int b, int a = 255) =>
        new((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), (byte)Math.Clamp(a, 0, 255));

    /// <summary>Channel-wise product, as a tint multiplies a picture.</summary>
    public static Raylib_cs.Color Tint(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Raylib_cs.Color Shade(Raylib_cs.Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    public static Raylib_cs.Color Fade(Raylib_cs.Color c, float alpha) => c with { A = (byte)Math.Clamp(c.A * alpha, 0, 255) };

    public static Raylib_cs.Color Grey(Raylib_cs.Color c)
    {
        var y = (byte)(0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
        return new(y, y, y, c.A);
    }

    public static Vector3 ToVector3(this Skyramp.Engine.Core.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, Math.Max(0, r.Width - 2 * by), Math.Max(0, r.Height - 2 * by));
}
