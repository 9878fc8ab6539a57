using System.Numerics;
using Raylib_cs;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// The shader of the 3D view: main colour × picture × vertex colour, lit by the sun and the ambient light, plus
/// the emission colour (where the picture's alpha lets it, for a glow-masked material), faded into the fog with
/// distance. It comes in two builds: with the picture, and plain for materials without one, which then skip the
/// texture read that costs a software rasteriser most per pixel. raylib sets mvp, matModel, matNormal, colDiffuse
/// and texture0 itself when it draws a mesh.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // raylib binds the vertex attributes by these exact names.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 normal;
        out vec4 tint;
        #ifdef PICTURED
        out vec2 uv;
        #endif
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            #ifdef PICTURED
            uv = vertexTexCoord;
            #endif
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        in vec3 worldPosition;
        in vec3 normal;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float fogLimit;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 eye;
        out vec4 finalColor;
        #ifdef PICTURED
        in vec2 uv;
        uniform sampler2D texture0;
        uniform float glowMask;
        #endif
        void main()
        {
            #ifdef PICTURED
            vec4 texel = texture(texture0, uv);
            // With a glow mask the picture's alpha says where the emission shows, and the surface stays solid.
            float glow = mix(1.0, 1.0 - texel.a, glowMask);
            texel.a = mix(texel.a, 1.0, glowMask);
            vec4 albedo = texel * colDiffuse * tint;
            #else
            const float glow = 1.0;
            vec4 albedo = colDiffuse * tint;
            #endif
            float sun = max(dot(normalize(normal), towardSun), 0.0);
            vec3 lit = albedo.rgb * (ambient + sunColor * sun) + emission * glow;
            float fog = clamp((distance(worldPosition, eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, fogLimit);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    readonly int emission, glowMask, fogLimit, towardSun, sunColor, ambient, fogColor, fogRange, eye;

    /// <param name="pictured">Whether it reads the material's picture; the plain build draws as if the picture were white.</param>
    public LitShader(bool pictured)
    {
        string header = pictured ? "#version 330\n#define PICTURED\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        emission = Raylib.GetShaderLocation(Shader, "emission");
        glowMask = Raylib.GetShaderLocation(Shader, "glowMask");
        fogLimit = Raylib.GetShaderLocation(Shader, "fogLimit");
        towardSun = Raylib.GetShaderLocation(Shader, "towardSun");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        eye = Raylib.GetShaderLocation(Shader, "eye");
    }

    public Shader Shader { get; }

    /// <summary>Whether the driver compiled and linked it; raylib falls back to its default shader otherwise.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    public void SetFrame(Vector3 towardSunDirection, Vector3 sun, Vector3 ambientLight, Vector3 fog, Vector2 fogStartEnd, Vector3 eyePosition)
    {
        Raylib.SetShaderValue(Shader, towardSun, towardSunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, eye, eyePosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>The per-material values: its emission, whether its picture's alpha masks it (the pictured build only), and how far fog may cover it.</summary>
    public void SetMaterial(Vector3 color, bool maskedByPictureAlpha, float fogCover)
    {
        Raylib.SetShaderValue(Shader, emission, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, glowMask, maskedByPictureAlpha ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogLimit, fogCover, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
