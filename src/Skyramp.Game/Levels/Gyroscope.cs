using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Levels;

/// <summary>The gyroscope landmark of levels and the main menu's decoration: three nested spinning rings.</summary>
public static class Gyroscope
{
    /// <summary>Three nested rings under <paramref name="parent"/>, each spinning about its own axis.</summary>
    public static PlayRotation Build(SceneObject parent, string name, Vector3 position, float radius, Color outer, Color middle, Color inner)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        var o = Ring(root, "Outer", radius, radius * 0.08f, outer, Quaternion.Identity);
        var m = Ring(o, "Middle", radius * 0.78f, radius * 0.07f, middle, Transform.FromEulerDegrees(new Vector3(0, 90, 0)));
        var i = Ring(m, "Inner", radius * 0.56f, radius * 0.06f, inner, Transform.FromEulerDegrees(new Vector3(90, 0, 0)));
        var hub = new SceneObject("Hub", i);
        hub.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BoxMesh(new Vector3(radius * 0.18f), new Color(255, 255, 255));
        var spin = root.AddComponent<PlayRotation>();
        spin.outer = o.Transform;
        spin.middle = m.Transform;
        spin.inner = i.Transform;
        return spin;
    }

    // A ring of boxes in the local XY plane, so it turns in its own plane about local z.
    private static SceneObject Ring(SceneObject parent, string name, float radius, float thickness, Color color, Quaternion rotation)
    {
        var ring = new SceneObject(name, parent);
        ring.Transform.LocalRotation = rotation;
        const int segments = 24;
        var b = new MeshBuilder();
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) * 1.05f;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.Transform = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            // Alternate shades so the spin reads even on a plain colour.
            b.Box(Vector3.Zero, new Vector3(thickness, chord, thickness), s % 2 == 0 ? color : color.Scaled(0.75f));
        }
        ring.AddComponent<MeshRenderer>().Mesh = b.Build(name.ToLowerInvariant() + "_ring");
        return ring;
    }
}
