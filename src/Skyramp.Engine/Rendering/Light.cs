using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Rendering;

/// <summary>The sun: a directional light with an ambient term.</summary>
public sealed class Light : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color Color { get; set; } = new(255, 250, 235);
    public float Ambient { get; set; } = 0.45f;
}
