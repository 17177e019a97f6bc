using System.Numerics;
using Grove;

namespace VTemplateNamespace;

public static partial class ExtensionFunctions
{
    /// <summary>Flashes the button red and swells it, there and back, to say it cannot be used now.</summary>
    public static void ButtonNotFunctionalFeedback(this Button button)
    {
        Tweens.KillByTarget(button, complete: true);
        if (button.TargetGraphic is { } graphic)
        {
            Tweens.Value(graphic, static g => g.Color, static (g, c) => g.Color = c, new Color(1f, 0f, 0f, 1f), 0.12f)
                .Looping(2, LoopStyle.Yoyo)
                .WithTarget(button);
        }
        Vector3 scale = button.Transform.LocalScale;
        Tweens.ScaleTo(button.Transform, scale * 1.2f, 0.12f)
            .Looping(2, LoopStyle.Yoyo)
            .WithTarget(button);
    }
}
