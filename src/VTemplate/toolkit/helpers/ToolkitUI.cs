using System.Numerics;

namespace VTemplateNamespace;

/// <summary>The toolkit's few calls into the UI module, each skipped when the hub has no UI module.</summary>
internal static class ToolkitUI
{
    // The coin counter's setter arrives with the UI module's coin work; until then the counter follows the
    // shop's coin event by itself.
    public static void SetTotalCoins(long totalCoins, bool animate)
    {
        UIModule? ui = VTemplate.UI;
        if (ui is null)
            return;
        _ = totalCoins;
        _ = animate;
    }

    public static void PlayCelebrationParticles() => VTemplate.UI?.PlayCelebrationParticles();

    public static void SpawnCollectedCoins(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier, float spread) =>
        VTemplate.UI?.SpawnCollectedCoins(screenPos, spawnedCoins, gainedCoins, scaleMultiplier, spread);
}
