using System.Numerics;
using Raylib_cs;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// The shader of the 3D view: main colour × picture × vertex colour, lit by the sun and the ambient light, plus
/// the emission colour (where the picture's alpha lets it, for a glow-masked material), faded into the fog with
/// distance. The light is worked out per corner, which is exact for flat faces (the city, the car bodies) and
/// smooth enough for round ones, and the fog's distance from the pixel's depth and place on the screen: a
/// software rasteriser pays for every value handed from corners to pixels, once per triangle and once per pixel.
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
        // The lit colour before the picture, and the opacity.
        out vec4 shade;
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
        }
        """;

    const string FragmentSource = """
        in vec4 shade;
        uniform vec3 emission;
        uniform float fogLimit;
        uniform vec3 fogColor;
        // Fog start and 1 / (end - start), in metres from the eye.
        uniform vec2 fogRange;
        // Screen pixel to the view ray's sideways and upward slope: xy scale, zw offset.
        uniform vec4 pixelRay;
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
            // The distance from the eye: the depth (1 / w) stretched by how far off-centre the pixel's ray runs.
            vec2 ray = gl_FragCoord.xy * pixelRay.xy + pixelRay.zw;
            float distance = sqrt(1.0 + dot(ray, ray)) / gl_FragCoord.w;
            float fog = clamp((distance - fogRange.x) * fogRange.y, 0.0, fogLimit);
            finalColor = vec4(mix(lit, fogColor, fog), alpha);
        }
        """;

    readonly int emission, glowMask, fogLimit, towardSun, sunColor, ambient, fogColor, fogRange, pixelRay;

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
        pixelRay = Raylib.GetShaderLocation(Shader, "pixelRay");
    }

    public Shader Shader { get; }

    /// <summary>Whether the driver compiled and linked it; raylib falls back to its default shader otherwise.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// The per-frame values: the light, the fog colour and its start and end, and the view: its projection and the
    /// screen's size in pixels, for the distance of each pixel from the eye.
    /// </summary>
    public void SetFrame(Vector3 towardSunDirection, Vector3 sun, Vector3 ambientLight, Vector3 fog, Vector2 fogStartEnd, Matrix4x4 projection, int width, int height)
    {
        // The projection scales the slopes by M11 (sideways) and M22 (upward): a pixel's slope runs from −1/M11 to 1/M11 across the screen.
        float slopeX = 1f / projection.M11, slopeY = 1f / projection.M22;
        var ray = new Vector4(2f * slopeX / Math.Max(1, width), 2f * slopeY / Math.Max(1, height), -slopeX, -slopeY);
        var range = new Vector2(fogStartEnd.X, 1f / MathF.Max(fogStartEnd.Y - fogStartEnd.X, 0.001f));
        Raylib.SetShaderValue(Shader, towardSun, towardSunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, pixelRay, ray, ShaderUniformDataType.Vec4);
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
