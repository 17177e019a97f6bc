/*
 * Adds up the children's heights and the gaps, passes that total with padding to FitHeight, then
 * walks down the column placing each child by its centre.
 */
using System.Numerics;

namespace Grove;

/// <summary>Children stacked from the top, each keeping its height; optionally stretched to the inner width.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Give every child the inner width.</summary>
    public bool StretchChildren { get; set; } = true;

    protected override void Arrange(List<UIRect> children)
    {
        Rect r = Rect.Rect;
        float innerW = r.Width - Padding.Left - Padding.Right;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
            total += children[i].Size.Y + (i > 0 ? Spacing : 0f);
        FitHeight(Padding.Top + total + Padding.Bottom);
        // Read again after FitHeight so that the slack below uses the current height. When
        // children overflow, the slack is clamped to zero and they start at the top padding.
        r = Rect.Rect;
        float y = Padding.Top + MathF.Max(0f, r.Height - Padding.Top - Padding.Bottom - total) * ChildAlignment.VerticalFraction();
        float hf = ChildAlignment.HorizontalFraction();
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 size = children[i].Size;
            if (StretchChildren)
                size.X = innerW;
            // Inner width 200, child width 100, left padding 10 and fraction 0.5 give a centre of
            // 110. A stretched child leaves no spare width, so alignment cannot shift it.
            float x = Padding.Left + (innerW - size.X) * hf + size.X * 0.5f;
            PlaceFromTopLeft(children[i], x, y + size.Y * 0.5f, size);
            y += size.Y + Spacing;
        }
    }
}
