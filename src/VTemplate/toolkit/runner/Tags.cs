namespace VTemplateNamespace;

/// <summary>The tag names that tell runner objects apart.</summary>
public static class Tags
{
    public const string PLAYER = "Player";
    public const string AI = "AI";
    public const string GROUND = "Ground";
}
