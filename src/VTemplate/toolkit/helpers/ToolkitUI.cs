using System.Numerics;

namespace VTemplateNamespace;

/// <summary>The toolkit's few calls into the UI module, each skipped when the hub has no UI module.</summary>
internal static class ToolkitUI
{
    public static void SetTotalCoins(long totalCoins, bool animate) => VTemplate.UI?.SetTotalCoins(totalCoins, animate);

    public static void PlayCelebrationParticles() => VTemplate.UI?.PlayCelebrationParticles();

    public static void SpawnCollectedCoins(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier, float spread) =>
        VTemplate.UI?.SpawnCollectedCoins(screenPos, spawnedCoins, gainedCoins, scaleMultiplier, spread);
}
