using System.Collections;

namespace VTemplateNamespace;

// The screen-wide fade used for every scene change; its controller is FadeController.
public sealed partial class UIModule
{
    /// <summary>Extra real time waited after a fade-out before the level closes, so the cover is complete.</summary>
    public const float FADE_OUT_SETTLE_TIME = FadeController.FADE_OUT_SETTLE_TIME;

    /// <summary>A full-screen element over everything; neither grouped by canvas nor initialized.</summary>
    public UIElement? fadeOverlay { get => _fade.Overlay; set => _fade.Overlay = value; }

    /// <summary>Uncovers the scene: hides the overlay over <paramref name="duration"/>.</summary>
    public void FadeIn(float duration = DEFAULT_FADE_DURATION) => _fade.FadeIn(duration);

    /// <summary>Covers the screen: shows the overlay over <paramref name="duration"/>.</summary>
    public void FadeOut(float duration = DEFAULT_FADE_DURATION) => _fade.FadeOut(duration);

    /// <summary>A timed task: the 0.25 s fade-in, then a wait of <paramref name="duration"/> seconds of real time.</summary>
    public IEnumerator FadeInTask(float duration = DEFAULT_FADE_DURATION) => _fade.FadeInTask(duration);

    /// <summary>A timed task: the 0.25 s fade-out, then a wait of <paramref name="duration"/> + 0.02 seconds of real time.</summary>
    public IEnumerator FadeOutTask(float duration = DEFAULT_FADE_DURATION) => _fade.FadeOutTask(duration);

    /// <summary>
    /// Covers the screen, closes the level, loads the scene at <paramref name="sceneBuildIndex"/> and uncovers it.
    /// </summary>
    /// <remarks>
    /// The task runs on the module, which persists across loads, so it survives the load it makes; a task started
    /// on an object of the unloaded scene would stop with that object before the fade-in.
    /// </remarks>
    public void FadeToScene(int sceneBuildIndex, float duration = DEFAULT_FADE_DURATION) =>
        StartTask(FadeToSceneTask(sceneBuildIndex, duration));

    /// <summary>Covers the screen, closes the level, loads the scene named <paramref name="sceneName"/> and uncovers it.</summary>
    public void FadeToScene(string sceneName, float duration = DEFAULT_FADE_DURATION) =>
        StartTask(FadeToSceneTask(sceneName, duration));

    /// <summary>The fade-to-scene task, for callers that run it (and wait for it) themselves.</summary>
    /// <remarks>Run it on an object that persists (the module, or one marked to persist): the load it makes destroys the scene's objects and stops their tasks.</remarks>
    public IEnumerator FadeToSceneTask(int sceneBuildIndex, float duration = DEFAULT_FADE_DURATION) =>
        _fade.FadeToSceneSteps(sceneBuildIndex, null, duration);

    /// <summary>The fade-to-scene task by scene name.</summary>
    public IEnumerator FadeToSceneTask(string sceneName, float duration = DEFAULT_FADE_DURATION) =>
        _fade.FadeToSceneSteps(-1, sceneName, duration);
}
