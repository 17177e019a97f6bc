using Grove;

namespace FruitGame.Showcase;

/// <summary>The soft white panel behind the hint label, with its shadow, sized to the label every frame.</summary>
public sealed class HintPanel : Component
{
    public TextLabel? Label { get; set; }

    protected override void OnFrame()
    {
        if (Label is null)
            return;
        System.Numerics.Vector2 size = Label.Measure();
        System.Numerics.Vector2 c = Label.ScreenPosition;
        float h = size.Y + 36f;
        float w = size.X + 72f;
        var rect = new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        ScreenDrawList screen = RenderWorld.Current.Screen;
        screen.Rect(new Rect(rect.X, rect.Y - 6f, rect.Width, rect.Height), new Color(0f, 0f, 0f, 0.12f), h * 0.5f, layer: -1);
        screen.Rect(rect, new Color(1f, 1f, 1f, 0.92f), h * 0.5f, layer: -1);
    }
}
