using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>
/// Keeps a sample's ribbon centred at the top where the window is wide enough, and moves it right just as far as
/// it must to clear the back button in the top-left corner where it is not (portrait windows).
/// </summary>
public sealed class RibbonClearance : Component
{
    /// <summary>Room left between the back button and the ribbon's tail, in canvas units.</summary>
    public const float Gap = 8f;

    public UIRect? ribbon;
    public UIRect? back;
    public UIRect? canvas;

    /// <summary>How far right of the middle the ribbon stands in a canvas of <paramref name="canvasWidth"/>.</summary>
    public static float ShiftFor(float canvasWidth, float ribbonWidth, float backRight) =>
        MathF.Max(0f, backRight + Gap + ribbonWidth * 0.5f - canvasWidth * 0.5f);

    protected override void OnFrame() => Apply();

    /// <summary>Places the ribbon for the canvas's width now.</summary>
    public void Apply()
    {
        if (ribbon is null || back is null || canvas is null)
            return;
        float backRight = back.AnchoredPosition.X + back.Size.X * 0.5f;
        float x = ShiftFor(canvas.Size.X, ribbon.Size.X, backRight);
        Vector2 at = ribbon.AnchoredPosition;
        if (at.X != x)
            ribbon.AnchoredPosition = new Vector2(x, at.Y);
    }
}
