using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The screen-wide fade used for every scene change. The overlay is its own element, outside the module's
/// registry: shown means the screen is covered, hidden means the scene is visible. The fade-to-scene task runs
/// on the module, which persists, so it outlives the scene it unloads.
/// </summary>
internal sealed class FadeController
{
    /// <summary>Extra real time waited after a fade-out before the level closes, so the cover is complete.</summary>
    public const float FADE_OUT_SETTLE_TIME = 0.02f;

    public UIElement? Overlay;

    public void FadeIn(float duration) => Overlay?.Hide(duration);

    public void FadeOut(float duration) => Overlay?.Show(duration);

    public IEnumerator FadeInTask(float duration)
    {
        FadeIn(UIModule.DEFAULT_FADE_DURATION);
        yield return BetterWaitForSeconds.WaitRealtime(duration);
    }

    public IEnumerator FadeOutTask(float duration)
    {
        FadeOut(UIModule.DEFAULT_FADE_DURATION);
        yield return BetterWaitForSeconds.WaitRealtime(duration + FADE_OUT_SETTLE_TIME);
    }

    /// <summary>Covers the screen, closes the level, loads the scene (by name when <paramref name="sceneName"/> is set) and uncovers it.</summary>
    public IEnumerator FadeToSceneSteps(int sceneBuildIndex, string? sceneName, float duration)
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
