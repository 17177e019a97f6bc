namespace VTemplateNamespace;

/// <summary>Names the scene of each level of one kind of minigame, and how its levels start.</summary>
public interface ILevelManager
{
    /// <summary>Number of levels of the game type (at least 1).</summary>
    int LevelCount { get; }

    bool ShowCallout { get; }

    string CalloutText { get; }

    /// <summary>Whether a shop visit may follow a level of this type.</summary>
    bool SupportsShop { get; }

    /// <summary>The scene that plays <paramref name="level"/> (0-based).</summary>
    string GetScene(int level);
}
