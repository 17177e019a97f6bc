using System.Collections;
using Grove;

namespace VTemplateNamespace;

// The screen-wide fade used for every scene change. The overlay is its own element, outside the registry:
// shown means the screen is covered, hidden means the scene is visible.
public sealed partial class UIModule
{
    /// <summary>Extra real time waited after a fade-out before the level closes, so the cover is complete.</summary>
    public const float FADE_OUT_SETTLE_TIME = 0.02f;

    /// <summary>A full-screen element over everything; neither grouped by canvas nor initialized.</summary>
    public UIElement? fadeOverlay;

    /// <summary>Uncovers the scene: hides the overlay over <paramref name="duration"/>.</summary>
    public void FadeIn(float duration = DEFAULT_FADE_DURATION) => fadeOverlay?.Hide(duration);

    /// <summary>Covers the screen: shows the overlay over <paramref name="duration"/>.</summary>
    public void FadeOut(float duration = DEFAULT_FADE_DURATION) => fadeOverlay?.Show(duration);

    /// <summary>A timed task: the 0.25 s fade-in, then a wait of <paramref name="duration"/> seconds of real time.</summary>
    public IEnumerator FadeInTask(float duration = DEFAULT_FADE_DURATION)
    {
        FadeIn(DEFAULT_FADE_DURATION);
        yield return BetterWaitForSeconds.WaitRealtime(duration);
    }

    /// <summary>A timed task: the 0.25 s fade-out, then a wait of <paramref name="duration"/> + 0.02 seconds of real time.</summary>
    public IEnumerator FadeOutTask(float duration = DEFAULT_FADE_DURATION)
    {
        FadeOut(DEFAULT_FADE_DURATION);
        yield return BetterWaitForSeconds.WaitRealtime(duration + FADE_OUT_SETTLE_TIME);
    }

    /// <summary>Covers the screen, closes the level, loads the scene at <paramref name="sceneBuildIndex"/> and uncovers it; runs on the module, so it survives the load.</summary>
    public void FadeToScene(int sceneBuildIndex, float duration = DEFAULT_FADE_DURATION) =>
        StartTask(FadeToSceneTask(sceneBuildIndex, duration));

    /// <summary>Covers the screen, closes the level, loads the scene named <paramref name="sceneName"/> and uncovers it.</summary>
    public void FadeToScene(string sceneName, float duration = DEFAULT_FADE_DURATION) =>
        StartTask(FadeToSceneTask(sceneName, duration));

    /// <summary>The fade-to-scene task, for callers that run it (and wait for it) themselves.</summary>
    public IEnumerator FadeToSceneTask(int sceneBuildIndex, float duration = DEFAULT_FADE_DURATION) =>
        FadeToSceneSteps(sceneBuildIndex, null, duration);

    /// <summary>The fade-to-scene task by scene name.</summary>
    public IEnumerator FadeToSceneTask(string sceneName, float duration = DEFAULT_FADE_DURATION) =>
        FadeToSceneSteps(-1, sceneName, duration);

    private IEnumerator FadeToSceneSteps(int sceneBuildIndex, string? sceneName, float duration)
    {
        duration = MathF.Abs(duration);
        FadeOut(duration);
        yield return BetterWaitForSeconds.WaitRealtime(duration + FADE_OUT_SETTLE_TIME);
        VBehaviour.TriggerLevelClosed();
        if (sceneName is not null)
            Scenes.Load(sceneName);
        else
            Scenes.Load(sceneBuildIndex);
        FadeIn(duration);
        yield return BetterWaitForSeconds.WaitRealtime(duration);
    }
}
