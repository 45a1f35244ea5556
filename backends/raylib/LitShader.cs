using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The shader of the 3D pass: a directional light with a soft wrap, ambient light, a little rim
/// light for the arcade look, and fog into the background colour. The light is worked out per
/// vertex (the batch leaves out faces turned away, so every vertex faces the viewer) and only the
/// fog per pixel, which software OpenGL pays for on every pixel. The noise dissolve with its glowing
/// edge is a variant of its own, drawn only for dissolving meshes; the bare variant (diffuse light
/// only, no rim and no fog) is the benchmarks' floor for the same triangles.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec3 fragToEye;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragRim;
        #ifdef DISSOLVE
        out vec3 fragPosition;
        out float fragDissolve;
        #endif
        void main()
        {
            // Vertices arrive in world space, with unit normals (see MeshBatch).
            vec3 normal = vertexNormal;
            // Linear across a triangle, so its length per pixel is the true distance for the fog.
            fragToEye = viewPosition - vertexPosition;
            vec3 toEye = normalize(fragToEye);
            float wrap = max((dot(normal, -lightDirection) + 0.25) / 1.25, 0.0);
            float edge = 1.0 - max(dot(normal, toEye), 0.0);
            float rim = edge * edge * edge * 0.25;
            // Unlit surfaces (texture coordinate y = 1) keep their own colour.
            float unlit = vertexTexCoord.y;
            fragLight = mix(ambientColor + lightColor * wrap, vec3(1.0), unlit);
            fragRim = rim * lightColor * (1.0 - unlit);
            fragColor = vertexColor;
        #ifdef DISSOLVE
            fragPosition = vertexPosition;
            fragDissolve = vertexTexCoord.x;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragToEye;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragRim;
        #ifdef DISSOLVE
        in vec3 fragPosition;
        in float fragDissolve;
        #endif
        uniform vec3 fogColor;
        // The fog's share at distance d is d * fogScale.x - fogScale.y, clamped to 0..1.
        uniform vec2 fogScale;
        out vec4 finalColor;

        #ifdef DISSOLVE
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        #endif

        void main()
        {
            vec3 color = fragColor.rgb;
        #ifdef BARE
            finalColor = vec4(color * fragLight, fragColor.a);
            return;
        #endif
        #ifdef DISSOLVE
            float dissolve = fragDissolve;
            float n = noise(fragPosition * 4.0) * 0.7 + noise(fragPosition * 11.0) * 0.3;
            if (n < dissolve * 1.05) discard;
            if (n < dissolve * 1.05 + 0.06) color = mix(vec3(1.0, 0.55, 0.1), vec3(1.0, 0.95, 0.4), (n - dissolve) / 0.06);
        #endif
            vec3 lit = color * fragLight + fragRim;
            float fog = clamp(length(fragToEye) * fogScale.x - fogScale.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragColor.a);
        }
        """;

    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition, _fogColor, _fogScale;

    public enum Variant
    {
        Plain,
        /// <summary>Dissolves by the amount in texture coordinate x, with a glowing edge.</summary>
        Dissolve,
        Bare,
    }

    public LitShader(Variant variant)
    {
        string header = variant switch
        {
            Variant.Dissolve => "#version 330\n#define DISSOLVE\n",
            Variant.Bare => "#version 330\n#define BARE\n",
            _ => "#version 330\n",
        };
        Shader = LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile on this OpenGL driver; see the raylib messages above.");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogScale = GetShaderLocation(Shader, "fogScale");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        float scale = 1f / MathF.Max(fogRange.Y - fogRange.X, 0.001f);
        SetShaderValue(Shader, _fogScale, new Vector2(scale, fogRange.X * scale), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => UnloadShader(Shader);
}
