using System.Numerics;
using Raylib_cs;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// The shader of the 3D view: main colour × picture × vertex colour, lit by the sun and the ambient light, plus
/// the emission colour (where the picture's alpha lets it, for a glow-masked material), faded into the fog with
/// distance. The light is worked out per corner, which is exact for flat faces (the city, the car bodies) and
/// smooth enough for round ones: a software rasteriser pays for every value handed from corners to pixels, once
/// per triangle and once per pixel. The fog's distance is the length of the pixel's offset from the eye, handed
/// over from the corners (an offset is linear across a triangle, so it is exact), which such a rasteriser does for
/// less than working it out from the pixel's depth and place on the screen.
/// It comes in two builds: with the picture, and plain for materials without one, which then skip the texture
/// read that costs such a rasteriser most per pixel. raylib sets mvp, matNormal, colDiffuse and texture0 itself
/// when it draws a mesh.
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
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        // Clip x and y to the view's sideways and upward offsets, per unit of depth.
        uniform vec2 clipToView;
        // The lit colour before the picture, and the opacity.
        out vec4 shade;
        // The corner's offset from the eye, in metres.
        out vec3 fromEye;
        #ifdef PICTURED
        out vec2 uv;
        #endif
        void main()
        {
            #ifdef PICTURED
            uv = vertexTexCoord;
            #endif
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(normal, towardSun), 0.0);
            vec4 albedo = colDiffuse * vertexColor;
            shade = vec4(albedo.rgb * (ambient + sunColor * sun), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fromEye = vec3(gl_Position.xy * clipToView, gl_Position.w);
        }
        """;

    const string FragmentSource = """
        in vec4 shade;
        in vec3 fromEye;
        uniform vec3 emission;
        uniform float fogLimit;
        uniform vec3 fogColor;
        // Fog start and 1 / (end - start), in metres from the eye.
        uniform vec2 fogRange;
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
            vec3 lit = texel.rgb * shade.rgb + emission * glow;
            float alpha = mix(texel.a, 1.0, glowMask) * shade.a;
            #else
            vec3 lit = shade.rgb + emission;
            float alpha = shade.a;
            #endif
            float fog = clamp((length(fromEye) - fogRange.x) * fogRange.y, 0.0, fogLimit);
            finalColor = vec4(mix(lit, fogColor, fog), alpha);
        }
        """;

    readonly int emission, glowMask, fogLimit, towardSun, sunColor, ambient, fogColor, fogRange, clipToView;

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
        clipToView = Raylib.GetShaderLocation(Shader, "clipToView");
    }

    public Shader Shader { get; }

    /// <summary>Whether the driver compiled and linked it; raylib falls back to its default shader otherwise.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// The per-frame values: the light, the fog colour and its start and end, and the view's (perspective)
    /// projection, for the distance of each pixel from the eye.
    /// </summary>
    public void SetFrame(Vector3 towardSunDirection, Vector3 sun, Vector3 ambientLight, Vector3 fog, Vector2 fogStartEnd, Matrix4x4 projection)
    {
        // The projection scales the view's sideways and upward offsets by M11 and M22, and its w is the depth.
        var toView = new Vector2(1f / projection.M11, 1f / projection.M22);
        var range = new Vector2(fogStartEnd.X, 1f / MathF.Max(fogStartEnd.Y - fogStartEnd.X, 0.001f));
        Raylib.SetShaderValue(Shader, towardSun, towardSunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, clipToView, toView, ShaderUniformDataType.Vec2);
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
