using System.Numerics;
using Mousehold.Engine.Rendering;
using Raylib_cs;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// One directional light, a shadowless fill light and a sky/ground ambient, shaded per vertex in linear light (colours are taken
/// as screen colours and decoded with gamma 2.2). The draw colour arrives as
/// raylib's diffuse colour and multiplies the vertex colour (white when a mesh has none) and, per pixel,
/// the draw's texture. Sides darken softly where they meet the floor, and far things fade into a haze.
/// Unlit mode passes the colour through, for blob shadows and markers.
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
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform float unlit;
        uniform vec3 eye;
        uniform vec2 hazeRange;
        uniform float hazeAmount;
        uniform float uvScale;
        uniform float worldMapped;
        uniform vec3 hazeColor;
        uniform vec2 occlusion;
        uniform float rim;
        out vec4 fragColor;
        out vec3 fragTexCoord;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + fillColor * max(dot(n, -fillDirection), 0.0);
            // Colours are picked as they look on screen; light them in linear space and encode back,
            // which keeps faces turned from the sun soft instead of muddy.
            vec3 light = ambient + lightColor * diffuse;
            // Fur: edges turned from the eye catch a soft light from the room behind, the sky's and the sun's,
            // so a round body stands off what is behind it. Zero for everything but the materials that ask.
            // Most of it tints with the body's colour; a little is a sheen of its own, which a dark shell shows.
            float edge = 1.0 - clamp(dot(n, normalize(eye - world)), 0.0, 1.0);
            vec3 rimLight = (skyAmbient + lightColor * 0.5) * (rim * edge * edge * edge);
            vec3 lit = pow(pow(base.rgb, vec3(2.2)) * (light + rimLight * 1.6) + rimLight * 0.12, vec3(1.0 / 2.2));
            float far = hazeRange.y > hazeRange.x ? clamp((distance(world, eye) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0) : 0.0;
            // The haze goes on at the corners: a far wall's texture under it is too small to matter.
            fragColor = vec4(mix(mix(lit, hazeColor, far * hazeAmount), base.rgb, unlit), base.a);
            // Tops take the floor plan's X and Z, sides the wall they face; v runs down so pictures stand upright.
            vec3 a = abs(n);
            vec2 planar = a.y > max(a.x, a.z) ? world.xz : (a.x > a.z ? vec2(world.z, -world.y) : vec2(world.x, -world.y));
            // Sides and undersides darken towards the floor (faces turned up are open to the room). Across a
            // flat face this is linear in the height, so the corners carry it and a pixel only clamps it.
            float side = (1.0 - max(n.y, 0.0)) * (1.0 - unlit) * occlusion.x;
            fragTexCoord = vec3(mix(vertexTexCoord, planar, worldMapped) * uvScale, side * (1.0 - world.y / occlusion.y));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Per pixel only the texture and the clamp of the darkening by the floor: on a software rasteriser the
    // fragment stage is where the time goes.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragTexCoord;
        uniform sampler2D texture0;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragColor.rgb * (1.0 - max(fragTexCoord.z, 0.0));
            if (textured > 0.5)
                c *= texture(texture0, fragTexCoord.xy).rgb;
            finalColor = vec4(c, fragColor.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fillDirection;
    private readonly int _fillColor;
    private readonly int _unlit;
    private readonly int _eye;
    private readonly int _hazeRange;
    private readonly int _hazeAmount;
    private readonly int _hazeColor;
    private readonly int _uvScale;
    private readonly int _worldMapped;
    private readonly int _textured;
    private readonly int _occlusion;
    private readonly int _rim;
    private Raylib_cs.Material _material;
    private Texture2D _defaultTexture;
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
        _eye = Location("eye");
        _hazeRange = Location("hazeRange");
        _hazeAmount = Location("hazeAmount");
        _hazeColor = Location("hazeColor");
        _uvScale = Location("uvScale");
        _worldMapped = Location("worldMapped");
        _textured = Location("textured");
        _occlusion = Location("occlusion");
        _rim = Location("rim");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        SetOcclusion(GroundOcclusion, GroundOcclusionHeight);
        SetSurface(null);
        SetRim(0f);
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
        var hasHaze = lighting.HazeFar > lighting.HazeNear && lighting.HazeColor.A > 0f;
        Raylib.SetShaderValue(Shader, _hazeRange, new Vector2(lighting.HazeNear, hasHaze ? lighting.HazeFar : lighting.HazeNear), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _hazeAmount, hasHaze ? Math.Clamp(lighting.HazeColor.A, 0f, 1f) : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _hazeColor, Rgb(lighting.HazeColor), ShaderUniformDataType.Vec3);
    }

    /// <summary>How much a side darkens where it meets the floor, and over what height that fades out.</summary>
    public const float GroundOcclusion = 0.3f;

    public const float GroundOcclusionHeight = 0.7f;

    /// <summary>Sets the eye, for the haze; call after <see cref="SetLighting"/> each frame.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);

    public void SetOcclusion(float amount, float height) =>
        Raylib.SetShaderValue(Shader, _occlusion, new Vector2(amount, MathF.Max(height, 1e-3f)), ShaderUniformDataType.Vec2);

    /// <summary>Draws with this texture (already uploaded) laid on as the surface says, or plain for null.</summary>
    public unsafe void SetSurface(Surface? surface, Texture2D texture = default)
    {
        var on = surface is not null && texture.Id != 0;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = on ? texture : _defaultTexture;
        Raylib.SetShaderValue(Shader, _textured, on ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _uvScale, on ? 1f / surface!.RepeatSize : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _worldMapped, on && surface!.Mapping == TextureMapping.World ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The strength of the light on the edges turned from the eye (0 for none), for the draws that follow.</summary>
    public void SetRim(float rim) => Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public unsafe void SetColor(Mousehold.Engine.Color color) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    public unsafe void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // UnloadMaterial would unload the shader too; free the maps and the shader on their own. The
        // textures belong to their cache.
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
