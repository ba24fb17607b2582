/*
 * Builds the program that SceneRenderer draws meshes with, and the material that carries it. The
 * constructor compiles both sources, looks up the uniforms and records in Valid whether the
 * program can be used; SceneRenderer draws no 3D view when it cannot. Each frame SetScene must run
 * before the opaque meshes, and SetUnlit(true) before the shadows and see-through pieces. Uniforms
 * keep their values between draws and frames, so each call holds until the next one changes it.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: sun and sky light and the distance haze are computed per vertex, so the
/// per-pixel work of the software rasteriser is only the interpolated colour (the meshes are flat-shaded anyway;
/// large ground pieces come in tiles small enough for the haze to run smoothly across them).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// raylib fills in mvp, matModel, matNormal and colDiffuse by their names when it draws a mesh,
    /// so renaming them here breaks drawing. lightDir points away from the sun, hence the minus
    /// sign. Haze follows f * (2 - f), rising fast and then levelling off: with a range of 12 to
    /// 80, a vertex 46 away has f = 0.5 and is 75% fog colour.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // Faces turned from the sun keep enough sky light to show their colour; lit faces stop short of white.
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            // A soft fill from the viewer keeps faces turned from the sun readable (gates, walls seen head-on).
            float facing = max(dot(n, normalize(viewPos - world)), 0.0);
            vec3 light = hemi * ambient * 1.25 + lightColor * diffuse * (1.0 - 0.5 * ambient) + vec3(0.22 * facing);
            light = min(light, vec3(1.15));
            light = mix(light, vec3(1.0), unlit);
            vec4 base = vertexColor * colDiffuse;
            float d = length(world - viewPos);
            float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vec4(mix(base.rgb * light, fogColor, f * (2.0 - f)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// These names must match the uniforms in VertexSource; a name that is not found gives -1, and
    /// setting it has no effect.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _skyColor, _groundColor, _unlit, _viewPos, _fogColor, _fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Raylib.IsShaderValid(Shader);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        // Without a valid program the material keeps raylib's default shader.
        if (Valid) Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    /// <summary>
    /// Maps is a pointer, so a tint written through it stays for later draws; DrawMesh sets it
    /// before drawing each mesh.
    /// </summary>
    public Material Material;

    public void SetScene(Vector3 sunDirection, Vector3 sunColor, float ambientLevel, Vector3 sky, Vector3 ground,
        Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        // The vertex code uses the direction as it comes, so a longer vector would brighten the
        // sun's share.
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambientLevel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundColor, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fog, ShaderUniformDataType.Vec3);
        // The end stays at least 1 past the start, so the shader never divides by zero: 12 and 5
        // become 12 and 13.
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, MathF.Max(fogStart + 1, fogEnd)), ShaderUniformDataType.Vec2);
        // The last frame's see-through pass left unlit at 1.
        SetUnlit(false);
    }

    /// <summary>
    /// At 1 the light becomes plain white, leaving vertex colour times tint; haze still applies.
    /// </summary>
    public void SetUnlit(bool value) =>
        Raylib.SetShaderValue(Shader, _unlit, value ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Material refers to the same program, so nothing may be drawn with it afterwards.
    /// </summary>
    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
