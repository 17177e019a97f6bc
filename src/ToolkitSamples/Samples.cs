/*
 * Pairs each sample's scene name with its menu texts and the method that builds it. The builders
 * are stored as delegates, so creating the table builds no scene; that happens when a Build
 * delegate is invoked with a Scene.
 */
using ToolkitSamples.Scenes;

namespace ToolkitSamples;

/// <summary>The samples in menu order, one small scene per group of toolkit components.</summary>
public static class Samples
{
    /// <summary>
    /// Not an entry of All, so code that walks the list doesn't meet the menu itself.
    /// </summary>
    public const string MenuScene = "Menu";

    /// <summary>
    /// Scene name and title can differ, as with IdleUpgrade and Upgrade, so don't use a title to
    /// find a scene.
    /// </summary>
    public static readonly IReadOnlyList<SampleInfo> All =
    [
        new("Runner", "Swipes", "Swipe or drag to steer a runner", RunnerSample.Build),
        new("Taps", "Taps", "Only presses held long enough count", TapSample.Build),
        new("Sequence", "Sequence", "Aim, wait, fire a ray, recover", SequenceSample.Build),
        new("Timers", "Timers", "Three timers ticking down", TimerSample.Build),
        new("Channels", "Channels", "Listeners in order, a named event", ChannelSample.Build),
        new("Animator", "Animator", "Parameters tweened, states follow", AnimatorSample.Build),
        new("SwingBlink", "Swing & blink", "A swinging sign, a blinking eye", SwingBlinkSample.Build),
        new("Ragdoll", "Ragdoll", "A toy that opens into physics", RagdollSample.Build),
        new("Gates", "Gates", "Multiply or divide a crowd", GateSample.Build),
        new("IdleUpgrade", "Upgrade", "Pay coins to level up", IdleUpgradeSample.Build),
        new("PowerUp", "Power-up", "A boost that runs out", PowerUpSample.Build),
        new("Searcher", "Searcher", "Finds targets in front only", SearcherSample.Build),
    ];
}
