using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Shows a runner animator's "Speed" parameter as a bar.</summary>
public sealed class ParameterBar : Component
{
    public RunnerAnimator? runner;
    public UIImage? bar;

    protected override void OnAfterFrame()
    {
        if (runner is not null && bar is not null)
            bar.FillAmount = Math.Clamp(runner.Speed, 0f, 1f);
    }
}
