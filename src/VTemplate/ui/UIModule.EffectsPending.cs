using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// Effects the menus call, in their least form until the coin, celebration and fade work replaces this file:
// no coins fly, no confetti plays, and a scene change happens without the fade.
public sealed partial class UIModule
{
    /// <summary>The HUD coin counter (the number in the coin pill).</summary>
    public Label? totalCoinsText;

    /// <summary>The part of the coin counter that bounces (the pill).</summary>
    public UIRect? totalCoinsTextAnim;

    /// <summary>The coin amount on the main menu.</summary>
    public Label? mainMenuCoinsText;

    /// <summary>The level label of the top bar.</summary>
    public Label? topCurrentLevelText;

    /// <summary>The text of the top bar's level label.</summary>
    public string TopCurrentLevelLabel
    {
        get => topCurrentLevelText.Exists() ? topCurrentLevelText!.Text : string.Empty;
        set
        {
            if (topCurrentLevelText.Exists())
                topCurrentLevelText!.Text = value;
        }
    }

    /// <summary>Stops and hides the celebration particles (there are none yet).</summary>
    public void ClearCelebrationParticles() { }

    /// <summary>Plays the celebration particles (there are none yet).</summary>
    public void PlayCelebrationParticles() { }

    /// <summary>Flies coins to the counter (not yet: nothing flies).</summary>
    public void SpawnCollectedCoins(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier = 1f, float spread = 30f) { }

    /// <summary>Loads the scene (without the fade, for now).</summary>
    public void FadeToScene(string sceneName, float duration = DEFAULT_FADE_DURATION)
    {
        VBehaviour.TriggerLevelClosed();
        Scenes.Load(sceneName);
    }
}
