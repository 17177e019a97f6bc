/*
 * Compiles the surface shader and feeds its uniforms. The constructor builds the program from the
 * two sources and looks up once the locations of the uniforms set here; SetScene then writes the
 * light, ambient and eye values, and SetSurface the material's. Values stay in the program until
 * overwritten, so a surface's own must be written before it is drawn. Dispose unloads the program,
 * after which Shader must not be used.
 */
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The one surface shader: a warm directional key light with a soft wrapped falloff (no black terminator),
/// a sky/ground ambient fill, a normalised Blinn-Phong highlight and a faint rim. Lighting is done in
/// linear light and written back as sRGB.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Hands position and normal on in world space, where the fragment stage compares them with the
    /// light and the eye. The normal is transformed with w = 0, so translation does not touch it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Unlit surfaces return before any conversion to linear light. Back faces flip the normal, so
    /// both sides of a double-sided surface are lit. The wrapped term reaches zero at ndl = -0.35:
    /// ndl 0 still gives 0.35 / 1.35, about 0.26, and ndl 1 gives 1. Gloss from 0 to 1 takes the
    /// exponent from 8 to 128 and the highlight's scale from 16 / 25 = 0.64 to 136 / 25 = 5.44, so
    /// tighter highlights peak brighter. The smoothstep removes the highlight once ndl falls to
    /// -0.1. Alpha bypasses the lighting.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform float specular;
        uniform float unlit;
        out vec4 finalColor;
        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 albedo = toLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrap = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(toLinear(ambientGround), toLinear(ambientSky), n.y * 0.5 + 0.5);
            vec3 key = toLinear(lightColor);
            vec3 h = normalize(l + v);
            float shininess = mix(8.0, 128.0, gloss);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.0 * specular * smoothstep(-0.1, 0.2, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            vec3 lit = albedo * (key * wrap * 0.85 + ambient * 0.5 + ambient * rim) + key * highlight * 0.5;
            finalColor = vec4(pow(lit, vec3(1.0 / 2.2)), base.a);
        }
        """;

    /// <summary>
    /// Locations belong to this one program; the names looked up in the constructor must match the
    /// uniforms declared in the fragment source.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _viewPos;
    private readonly int _gloss;
    private readonly int _specular;
    private readonly int _unlit;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile.");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        _specular = Raylib.GetShaderLocation(Shader, "specular");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The direction is the way the light travels, which the shader negates to point at the light.
    /// It must not be zero, since normalising it would give NaN.
    /// </summary>
    public void SetScene(System.Numerics.Vector3 lightDirection, Color light, float intensity, Color sky, Color ground, System.Numerics.Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, _lightDir, RaylibMath.ToRaylib(System.Numerics.Vector3.Normalize(lightDirection)), ShaderUniformDataType.Vec3);
        // Intensity scales the colour before the shader raises it to the power 2.2, so doubling it
        // makes the key light about 4.6 times as strong in linear light.
        Raylib.SetShaderValue(Shader, _lightColor, new System.Numerics.Vector3(light.R, light.G, light.B) * intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, new System.Numerics.Vector3(sky.R, sky.G, sky.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, new System.Numerics.Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, RaylibMath.ToRaylib(eye), ShaderUniformDataType.Vec3);
    }

    public void SetSurface(float gloss, float specular, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _specular, specular, ShaderUniformDataType.Float);
        // The flag travels as a float, which the shader compares with 0.5.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
