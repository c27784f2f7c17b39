using System.Numerics;
using Mousehold.Engine.Rendering;
using Raylib_cs;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// One directional light, a shadowless fill light and a sky/ground ambient, shaded per vertex in linear light (colours are taken
/// as screen colours and decoded with gamma 2.2). The draw colour arrives as
/// raylib's diffuse colour and multiplies the vertex colour (white when a mesh has none). Unlit mode
/// passes the colour through, for blob shadows and markers.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Lit per vertex: the flat's meshes are faceted (one normal per face), so this matches per-pixel light
    // there, and on a software rasteriser the fragment stage is where the frame's time goes.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform float unlit;
        out vec4 fragColor;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + fillColor * max(dot(n, -fillDirection), 0.0);
            // Colours are picked as they look on screen; light them in linear space and encode back,
            // which keeps faces turned from the sun soft instead of muddy.
            vec3 lit = pow(pow(base.rgb, vec3(2.2)) * (ambient + lightColor * diffuse), vec3(1.0 / 2.2));
            fragColor = vec4(mix(lit, base.rgb, unlit), base.a);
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

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fillDirection;
    private readonly int _fillColor;
    private readonly int _unlit;
    private Raylib_cs.Material _material;
    private bool _disposed;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; see the GL log above.");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _fillDirection = Location("fillDirection");
        _fillColor = Location("fillColor");
        _unlit = Location("unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>A material that draws with this shader; the diffuse colour is set per draw by <see cref="SetColor"/>.</summary>
    public Raylib_cs.Material Material => _material;

    public void SetLighting(SceneLighting lighting)
    {
        var direction = lighting.LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.LightDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, Rgb(lighting.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, Rgb(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, Rgb(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
        var hasFill = lighting.FillDirection.LengthSquared() > 1e-12f;
        var fill = hasFill ? Vector3.Normalize(lighting.FillDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _fillDirection, fill, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fillColor, hasFill ? Rgb(lighting.FillColor) : Vector3.Zero, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public unsafe void SetColor(Mousehold.Engine.Color color) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    public unsafe void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // UnloadMaterial would unload the shader too; free the maps and the shader on their own.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(Shader);
    }

    private int Location(string uniform)
    {
        var location = Raylib.GetShaderLocation(Shader, uniform);
        if (location < 0)
            throw new InvalidOperationException($"The lit shader has no uniform '{uniform}'.");
        return location;
    }

    private static Vector3 Rgb(Mousehold.Engine.Color color) => new(color.R, color.G, color.B);
}
