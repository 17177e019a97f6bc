using Grove;

/// <summary>The object template of the whole level.</summary>
public sealed class LevelInitiliazer : DataAsset
{
    public ObjectTemplate? level;
}
