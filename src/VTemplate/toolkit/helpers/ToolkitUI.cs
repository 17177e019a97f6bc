using System.Numerics;

namespace VTemplateNamespace;

/// <summary>The toolkit's few calls into the UI module, each skipped when the hub has no UI module.</summary>
internal static class ToolkitUI
{
    public static void SetTotalCoins(long totalCoins, bool animate)
    {
        UIModule? ui = VTemplate.UI;
        if (ui is null)
            return;
        _ = totalCoins;
        _ = animate;
    }

    public static void PlayCelebrationParticles()
    {
        UIModule? ui = VTemplate.UI;
        if (ui is null)
            return;
    }

    public static void SpawnCollectedCoins(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier, float spread)
    {
        UIModule? ui = VTemplate.UI;
        if (ui is null)
            return;
        _ = (screenPos, spawnedCoins, gainedCoins, scaleMultiplier, spread);
    }
}
