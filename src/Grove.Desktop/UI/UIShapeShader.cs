using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Rounded rectangles and soft shadows from a distance function: the edge fades over one pixel (or over the
/// shadow's softness), so shapes are smooth at any size without multisampling.
/// </summary>
internal sealed class UIShapeShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 size;
        uniform vec2 inset;
        uniform float radius;
        uniform float soft;
        out vec4 finalColor;
        float roundedBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main()
        {
            vec2 p = (fragTexCoord - 0.5) * size;
            float d = roundedBox(p, size * 0.5 - inset, radius);
            float a = soft > 0.0 ? 1.0 - smoothstep(-soft, soft, d) : clamp(0.5 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private readonly int _size;
    private readonly int _inset;
    private readonly int _radius;
    private readonly int _soft;

    public UIShapeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsReady = Raylib.IsShaderValid(Shader);
        _size = Raylib.GetShaderLocation(Shader, "size");
        _inset = Raylib.GetShaderLocation(Shader, "inset");
        _radius = Raylib.GetShaderLocation(Shader, "radius");
        _soft = Raylib.GetShaderLocation(Shader, "soft");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; shapes then fall back to raylib's own.</summary>
    public bool IsReady { get; }

    /// <summary>Sets the next shape; the pending batch is drawn first, since it used the previous values.</summary>
    public void Set(System.Numerics.Vector2 sizePx, float insetPx, float radiusPx, float softPx)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(Shader, _size, sizePx, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _inset, new System.Numerics.Vector2(insetPx, insetPx), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _radius, radiusPx, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _soft, softPx, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsReady)
            Raylib.UnloadShader(Shader);
    }
}
