using Raylib_cs;

namespace Grove.Desktop;

/// <summary>One compiled kind of the lit shader with its uniform locations (a location of -1 is a value this kind does not use).</summary>
internal sealed class LitProgram
{
    public LitProgram(Shader shader, bool owned)
    {
        Shader = shader;
        Owned = owned;
        ToLight = Raylib.GetShaderLocation(shader, "toLight");
        KeyLinear = Raylib.GetShaderLocation(shader, "keyLinear");
        AmbientSkyHalf = Raylib.GetShaderLocation(shader, "ambientSkyHalf");
        AmbientGroundHalf = Raylib.GetShaderLocation(shader, "ambientGroundHalf");
        ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        DiffuseLinear = Raylib.GetShaderLocation(shader, "diffuseLinear");
        HighlightStep = Raylib.GetShaderLocation(shader, "highlightStep");
        HighlightScale = Raylib.GetShaderLocation(shader, "highlightScale");
    }

    public Shader Shader { get; }

    /// <summary>False for raylib's stock shader, which takes none of these values and is not ours to free.</summary>
    public bool Owned { get; }

    public int ToLight { get; }
    public int KeyLinear { get; }
    public int AmbientSkyHalf { get; }
    public int AmbientGroundHalf { get; }
    public int ViewPos { get; }
    public int DiffuseLinear { get; }
    public int HighlightStep { get; }
    public int HighlightScale { get; }

    /// <summary>The scene stamp whose values this program holds.</summary>
    public int SceneStamp { get; set; } = -1;

    public void SetScene(in LitScene scene)
    {
        Raylib.SetShaderValue(Shader, ToLight, scene.ToLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, KeyLinear, scene.KeyLinear, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, AmbientSkyHalf, scene.AmbientSkyHalf, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, AmbientGroundHalf, scene.AmbientGroundHalf, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ViewPos, scene.Eye, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(in LitSurface surface)
    {
        Raylib.SetShaderValue(Shader, DiffuseLinear, surface.DiffuseLinear, ShaderUniformDataType.Vec3);
        if (HighlightStep >= 0)
        {
            Raylib.SetShaderValue(Shader, HighlightStep, surface.HighlightStep, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, HighlightScale, surface.HighlightScale, ShaderUniformDataType.Float);
        }
    }
}
