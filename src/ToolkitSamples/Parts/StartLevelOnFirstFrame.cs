using Grove;

namespace ToolkitSamples;

/// <summary>Broadcasts level started before the first frame, as a level manager would when play begins.</summary>
public sealed class StartLevelOnFirstFrame : Component
{
    protected override void OnFirstFrame() => VBehaviour.TriggerLevelStarted();
}
