using System.Numerics;

namespace Grove;

/// <summary>Cells of one size in rows from the top-left; as many columns as the width holds, unless fixed.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => SetSetting(ref field, value);
    } = new(100f, 100f);

    public Vector2 Spacing
    {
        get;
        set => SetSetting(ref field, value);
    }

    /// <summary>A fixed column count; 0 takes as many as fit the width.</summary>
    public int FixedColumns
    {
        get;
        set => SetSetting(ref field, value);
    }

    /// <summary>The number of columns the current width gives.</summary>
    public int Columns
    {
        get
        {
            if (FixedColumns > 0)
                return FixedColumns;
            float inner = Rect.Rect.Width - Padding.Left - Padding.Right;
            return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f));
        }
    }

    /// <summary>Rows the children take.</summary>
    public int RowsFor(int count) => count == 0 ? 0 : (count + Columns - 1) / Columns;

    protected override void Arrange(List<UIRect> children)
    {
        int columns = Columns;
        int rows = RowsFor(children.Count);
        Vector2 cell = CellSize;
        Vector2 gap = Spacing;
        float blockW = columns * cell.X + (columns - 1) * gap.X;
        float blockH = rows * cell.Y + Math.Max(0, rows - 1) * gap.Y;
        FitHeight(Padding.Top + blockH + Padding.Bottom);
        Rect r = Rect.Rect;
        float x0 = Padding.Left + (r.Width - Padding.Left - Padding.Right - blockW) * ChildAlignment.HorizontalFraction();
        float y0 = Padding.Top + MathF.Max(0f, r.Height - Padding.Top - Padding.Bottom - blockH) * ChildAlignment.VerticalFraction();
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            float x = x0 + col * (cell.X + gap.X) + cell.X * 0.5f;
            float y = y0 + row * (cell.Y + gap.Y) + cell.Y * 0.5f;
            PlaceFromTopLeft(children[i], x, y, cell);
        }
    }
}
