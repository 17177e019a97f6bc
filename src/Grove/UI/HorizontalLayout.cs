/*
 * Sums the children's widths and gaps, lets the element resize to that sum, then places each child
 * by its centre in a second pass.
 */
using System.Numerics;

namespace Grove;

/// <summary>Children in a row from the left, each keeping its width; optionally stretched to the inner height.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Give every child the inner height.</summary>
    public bool StretchChildren { get; set; } = true;

    protected override void Arrange(List<UIRect> children)
    {
        Rect r = Rect.Rect;
        float innerH = r.Height - Padding.Top - Padding.Bottom;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
            total += children[i].Size.X + (i > 0 ? Spacing : 0f);
        FitWidth(Padding.Left + total + Padding.Right);
        // Read again because FitWidth may have just changed the width.
        r = Rect.Rect;
        // A row wider than the inner width has its slack clamped to zero, so it starts at the left
        // padding whatever the alignment.
        float x = Padding.Left + MathF.Max(0f, r.Width - Padding.Left - Padding.Right - total) * ChildAlignment.HorizontalFraction();
        float vf = ChildAlignment.VerticalFraction();
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 size = children[i].Size;
            if (StretchChildren)
                size.Y = innerH;
            float y = Padding.Top + (innerH - size.Y) * vf + size.Y * 0.5f;
            // With no padding or slack, widths 100 and 50 and spacing 10 give centres at 50 and
            // 135.
            PlaceFromTopLeft(children[i], x + size.X * 0.5f, y, size);
            x += size.X + Spacing;
        }
    }
}
