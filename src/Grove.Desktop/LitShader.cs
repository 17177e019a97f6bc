using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The surface shader: a warm directional key light with a soft wrapped falloff (no black terminator), a sky/ground
/// ambient fill, a normalised Blinn-Phong highlight and a faint rim, in linear light written back as sRGB.
/// It pays per pixel only for what varies across a draw. What is the same for every pixel of a draw (the light's and
/// the ambient's linear colours, the material's linear tint, the highlight's exponent and scale) is worked out on the
/// CPU, a vertex colour once per vertex (a sRGB colour raised to 2.2 is the product of its factors raised to 2.2),
/// and a material's kind picks one of a few programs made from one source, since a software renderer pays for both
/// sides of a branch on a uniform: with or without a texture, with or without a highlight, and unlit materials draw
/// with raylib's stock shader (texture, tint and vertex colour, as they always did).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The program of unlit materials.</summary>
    public const int Unlit = 4;

    private const int Textured = 1;
    private const int Highlight = 2;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 diffuseLinear;
        out vec3 fragPosition;
        out vec4 fragAlbedo;
        out vec3 fragNormal;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragAlbedo = vec4(diffuseLinear * pow(vertexColor.rgb, vec3(2.2)), colDiffuse.a * vertexColor.a);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec4 fragAlbedo;
        in vec3 fragNormal;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 toLight;
        uniform vec3 keyLinear;
        uniform vec3 ambientSkyHalf;
        uniform vec3 ambientGroundHalf;
        uniform vec3 viewPos;
        #ifdef HIGHLIGHT
        uniform float shininess;
        uniform float highlightScale;
        #endif
        out vec4 finalColor;
        // Gamma 2.2 each way as sums of square roots and products, which a software renderer does in a few vector
        // steps where pow is a logarithm and an exponential per channel; least-squares fits within 0.12 / 255.
        vec3 toSrgb(vec3 x)
        {
            vec3 s2 = sqrt(x);
            vec3 s4 = sqrt(s2);
            return 0.8950067 * s2 + 0.1805932 * s4 - 0.0401667 * sqrt(s4) - 0.0358837 * x;
        }
        vec3 toLinear(vec3 x) { return x * x * (0.4309887 - 0.1782509 * x + 0.7470015 * sqrt(x)); }
        void main()
        {
            vec3 albedo = fragAlbedo.rgb;
            float alpha = fragAlbedo.a;
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            albedo *= toLinear(texel.rgb);
            alpha *= texel.a;
        #endif
            vec3 n = normalize(fragNormal) * (gl_FrontFacing ? 1.0 : -1.0);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, toLight);
            float wrap = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(ambientGroundHalf, ambientSkyHalf, n.y * 0.5 + 0.5);
            float edge = 1.0 - max(dot(n, v), 0.0);
            vec3 lit = albedo * (keyLinear * (wrap * 0.85) + ambient * (1.0 + 0.36 * edge * edge * edge));
        #ifdef HIGHLIGHT
            lit += keyLinear * (pow(max(dot(n, normalize(toLight + v)), 0.0), shininess) * highlightScale * smoothstep(-0.1, 0.2, ndl));
        #endif
            finalColor = vec4(toSrgb(lit), alpha);
        }
        """;

    private readonly LitProgram?[] _programs = new LitProgram?[Unlit + 1];
    private LitScene _scene;
    private int _sceneStamp;

    /// <summary>The program for a material's kind (<see cref="LitSurface.Program"/>), made on first use.</summary>
    public Shader Program(int kind) => Get(kind).Shader;

    private LitProgram Get(int kind) => _programs[kind] ??= Make(kind);

    private static unsafe LitProgram Make(int kind)
    {
        if (kind == Unlit)
            return new LitProgram(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, owned: false);
        string defines = "#version 330\n" + ((kind & Textured) != 0 ? "#define TEXTURED\n" : "") + ((kind & Highlight) != 0 ? "#define HIGHLIGHT\n" : "");
        Shader shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The lit shader did not compile.");
        return new LitProgram(shader, owned: true);
    }

    /// <summary>The scene's values as the shader takes them (the draw bench sets the same values bare).</summary>
    public static LitScene SceneValues(Vector3 lightDirection, Color light, float intensity, Color sky, Color ground, Vector3 eye) => new(
        RaylibMath.ToRaylib(-Vector3.Normalize(lightDirection)),
        ToLinear(new Vector3(light.R, light.G, light.B) * intensity),
        0.5f * ToLinear(new Vector3(sky.R, sky.G, sky.B)),
        0.5f * ToLinear(new Vector3(ground.R, ground.G, ground.B)),
        RaylibMath.ToRaylib(eye));

    /// <summary>A material's values as the shader takes them; <paramref name="tint"/> is the 8-bit tint the material draws with.</summary>
    public static LitSurface SurfaceValues(float gloss, float specular, bool unlit, Raylib_cs.Color tint, bool textured)
    {
        float shininess = 8f + (128f - 8f) * gloss;
        float highlight = (shininess + 8f) / 25f * specular * 0.5f;
        int program = unlit ? Unlit : (textured ? Textured : 0) | (highlight > 0f ? Highlight : 0);
        return new LitSurface(ToLinear(new Vector3(tint.R, tint.G, tint.B) / 255f), shininess, highlight, program);
    }

    /// <summary>Takes the scene's values for the draws that follow; each program gets them when it is first drawn with.</summary>
    public void SetScene(in LitScene scene)
    {
        _scene = scene;
        _sceneStamp++;
    }

    public void SetSurface(in LitSurface surface)
    {
        LitProgram p = Get(surface.Program);
        if (!p.Owned)
            return;
        if (p.SceneStamp != _sceneStamp)
        {
            p.SceneStamp = _sceneStamp;
            p.SetScene(_scene);
        }
        p.SetSurface(surface);
    }

    private static Vector3 ToLinear(Vector3 c) =>
        new(MathF.Pow(MathF.Max(c.X, 0f), 2.2f), MathF.Pow(MathF.Max(c.Y, 0f), 2.2f), MathF.Pow(MathF.Max(c.Z, 0f), 2.2f));

    public void Dispose()
    {
        foreach (LitProgram? p in _programs)
        {
            if (p is { Owned: true })
                Raylib.UnloadShader(p.Shader);
        }
        Array.Clear(_programs);
    }
}
