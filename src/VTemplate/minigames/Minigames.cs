using VTemplateNamespace;

namespace Vantrel;

/// <summary>The game types of a sequenced game and the provider of each.</summary>
public static class Minigames
{
    public static readonly GameType[] GameTypes = [GameType.Test];

    public static readonly Dictionary<GameType, ILevelManager> LevelManagers = new()
    {
        [GameType.Test] = new TestLevelManager(),
    };

    public static readonly GameType[] DefaultMinigameOrder = [GameType.Test];
}
