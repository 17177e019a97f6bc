using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The surface shader: a warm directional key light with a soft wrapped falloff (no black terminator), a sky/ground
/// ambient fill, a normalised Blinn-Phong highlight and a faint rim, in linear light written back as sRGB.
/// It pays per pixel only for what needs it. What is the same for every pixel of a draw (the light's and the
/// ambient's linear colours, the material's linear tint, the highlight's exponent and scale) is worked out on the
/// CPU, and a material's kind picks one of a few programs made from one source, since a software renderer pays for
/// both sides of a branch on a uniform: with or without a texture, with or without a highlight, one side or both,
/// and unlit materials draw with raylib's stock shader (texture, tint and vertex colour, as they always did).
/// What changes smoothly over a triangle is worked out per vertex and interpolated: the ambient (sky to ground by
/// the normal) with the rim, the key light's colour on the surface with the normal's dot with the light, the half
/// way vector and the highlight's fade at the terminator. Per pixel are the interpolated normal's length (a normal
/// between two unit normals is shorter, which would dim the light between vertices), the key light's wrap with its
/// clamp (the dark edge where a surface turns past the terminator within a triangle), the highlight, and the
/// texture and the conversion to sRGB.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The program of unlit materials.</summary>
    public const int Unlit = 8;

    private const int Textured = 1;
    private const int Highlight = 2;
    private const int DoubleSided = 4;

    // The highlight's power is taken as the 32nd power of a short series, by five squarings; the shader is given
    // the exponent over 32.
    private const float HighlightSquarings = 32f;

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
        uniform vec3 toLight;
        uniform vec3 keyLinear;
        uniform vec3 ambientSkyHalf;
        uniform vec3 ambientGroundHalf;
        uniform vec3 viewPos;
        out vec4 fragAmbient;
        out vec4 fragKey;
        #ifdef DOUBLE_SIDED
        out vec3 fragAmbientBack;
        #endif
        out vec3 fragNormal;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef HIGHLIGHT
        uniform float highlightScale;
        out vec3 fragHalf;
        #ifdef DOUBLE_SIDED
        out vec2 fragHighlight;
        #else
        out float fragHighlight;
        #endif
        #endif
        // The albedo under the ambient and the rim; the key light's colour on the albedo, scaled for the wrap, with n.l.
        void diffuseLight(vec3 n, vec3 v, vec3 albedo, out vec3 ambient, out vec4 key)
        {
            float edge = 1.0 - max(dot(n, v), 0.0);
            ambient = albedo * mix(ambientGroundHalf, ambientSkyHalf, n.y * 0.5 + 0.5) * (1.0 + 0.36 * edge * edge * edge);
            key = vec4(albedo * keyLinear * (0.85 / 1.35), dot(n, toLight));
        }
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(viewPos - position);
            vec3 albedo = diffuseLinear * pow(vertexColor.rgb, vec3(2.2));
            vec3 ambient;
            diffuseLight(n, v, albedo, ambient, fragKey);
            fragAmbient = vec4(ambient, colDiffuse.a * vertexColor.a);
        #ifdef DOUBLE_SIDED
            // The back's key light is the front's with n.l negated: only its ambient and rim are its own.
            vec4 keyBack;
            diffuseLight(-n, v, albedo, fragAmbientBack, keyBack);
        #endif
            fragNormal = n;
        #ifdef HIGHLIGHT
            // Unit half way vectors interpolate close to the true one; an interpolated view vector is short
            // between vertices and would tilt the half way vector toward the light.
            fragHalf = normalize(toLight + v);
            float ndl = dot(n, toLight);
        #ifdef DOUBLE_SIDED
            fragHighlight = highlightScale * vec2(smoothstep(-0.1, 0.2, ndl), smoothstep(-0.1, 0.2, -ndl));
        #else
            fragHighlight = highlightScale * smoothstep(-0.1, 0.2, ndl);
        #endif
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec4 fragAmbient;
        in vec4 fragKey;
        #ifdef DOUBLE_SIDED
        in vec3 fragAmbientBack;
        #endif
        in vec3 fragNormal;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef HIGHLIGHT
        in vec3 fragHalf;
        #ifdef DOUBLE_SIDED
        in vec2 fragHighlight;
        #else
        in float fragHighlight;
        #endif
        uniform vec3 keyLinear;
        uniform float highlightStep;
        #endif
        out vec4 finalColor;
        // Gamma 2.2 each way as sums of square roots and products, which a software renderer does in a few vector
        // steps where pow is a logarithm and an exponential per channel; least-squares fits within 0.25 / 255.
        vec3 toSrgb(vec3 x)
        {
            vec3 s2 = sqrt(x);
            vec3 s4 = sqrt(s2);
            return s2 * (1.1807378 - 0.3197156 * s4) + 0.0448316 * s4 + 0.0943418 * x;
        }
        vec3 toLinear(vec3 x) { return x * x * (0.4309887 - 0.1782509 * x + 0.7470015 * sqrt(x)); }
        void main()
        {
            // One over the interpolated normal's length: n.l and n.h as a unit normal gives them.
            float r = inversesqrt(dot(fragNormal, fragNormal));
        #ifdef DOUBLE_SIDED
            vec3 ambient = gl_FrontFacing ? fragAmbient.rgb : fragAmbientBack;
            float ndl = gl_FrontFacing ? fragKey.w : -fragKey.w;
            vec3 lit = ambient + fragKey.rgb * max(ndl * r + 0.35, 0.0);
        #else
            vec3 lit = fragAmbient.rgb + fragKey.rgb * max(fragKey.w * r + 0.35, 0.0);
        #endif
            float alpha = fragAmbient.a;
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            lit *= toLinear(texel.rgb);
            alpha *= texel.a;
        #endif
        #ifdef HIGHLIGHT
        #ifdef DOUBLE_SIDED
            float nh = dot(fragNormal, fragHalf) * (gl_FrontFacing ? r : -r);
            float scale = gl_FrontFacing ? fragHighlight.x : fragHighlight.y;
        #else
            float nh = dot(fragNormal, fragHalf) * r;
            float scale = fragHighlight;
        #endif
            // (n.h)^e as exp(e ln(n.h)): the logarithm as its series in t = 1 - n.h, the exponential as
            // (1 - a + a^2 / 2)^32 with a = e / 32 * -ln(n.h), five squarings where pow is a logarithm and an
            // exponential (within 1 / 2800 of pow for exponents from 20 up, 1 / 600 at 8, the smallest).
            float t = 1.0 - max(nh * inversesqrt(dot(fragHalf, fragHalf)), 0.0);
            float a = min(highlightStep * t * (1.0 + t * (0.5 + t * 0.33333334)), 1.0);
            float h = 1.0 - a * (1.0 - 0.5 * a);
            h *= h;
            h *= h;
            h *= h;
            h *= h;
            h *= h;
            lit += keyLinear * (h * scale);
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
        string defines = "#version 330\n" + ((kind & Textured) != 0 ? "#define TEXTURED\n" : "") + ((kind & Highlight) != 0 ? "#define HIGHLIGHT\n" : "")
            + ((kind & DoubleSided) != 0 ? "#define DOUBLE_SIDED\n" : "");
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
    public static LitSurface SurfaceValues(float gloss, float specular, bool unlit, Raylib_cs.Color tint, bool textured, bool doubleSided)
    {
        float shininess = 8f + (128f - 8f) * gloss;
        float highlight = (shininess + 8f) / 25f * specular * 0.5f;
        int program = unlit ? Unlit : (textured ? Textured : 0) | (highlight > 0f ? Highlight : 0) | (doubleSided ? DoubleSided : 0);
        return new LitSurface(ToLinear(new Vector3(tint.R, tint.G, tint.B) / 255f), shininess / HighlightSquarings, highlight, program);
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
