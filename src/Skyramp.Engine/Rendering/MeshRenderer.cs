using Skyramp.Engine.Core;

namespace Skyramp.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A plainer mesh drawn in place of <see cref="Mesh"/> while the nearest of its bounds is farther from the camera
    /// than <see cref="FarDistance"/> (a track's bands and stripes, which the distance blurs anyway). Shadows, bounds
    /// and culling follow <see cref="Mesh"/>.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>Multiplied with the vertex colours.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool Visible { get; set; } = true;

    /// <summary>Draw a soft blob shadow on the ground below (vehicles).</summary>
    public bool CastShadow { get; set; }

    /// <summary>Drawn unlit and see-through (markers, zones).</summary>
    public bool Translucent { get; set; }

    /// <summary>
    /// A see-through renderer is left out while the camera is inside its bounds, since a zone the camera passes
    /// through would tint the whole picture. False for one mesh of many flat sheets, whose bounds hold no volume.
    /// </summary>
    public bool HiddenFromInside { get; set; } = true;
}
