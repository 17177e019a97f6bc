using Grove;

namespace VTemplateNamespace;

/// <summary>The elements that share one root canvas; the canvas is switched off when none of them is visible.</summary>
public sealed class UIElementCanvas
{
    public readonly Canvas Canvas;
    public readonly UIElement[] UIElements;

    public UIElementCanvas(Canvas canvas, UIElement[] uiElements)
    {
        Canvas = canvas;
        UIElements = uiElements;
    }
}
