namespace Grove.Desktop;

/// <summary>Opaque first by sort key (order, material, mesh), then transparent by render order and far to near.</summary>
internal sealed class DrawItemComparer : IComparer<DrawItem>
{
    public static readonly DrawItemComparer Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        bool ta = a.Material.Transparent;
        bool tb = b.Material.Transparent;
        if (ta != tb)
            return ta ? 1 : -1;
        if (ta)
            return a.RenderOrder != b.RenderOrder ? a.RenderOrder.CompareTo(b.RenderOrder) : b.Distance.CompareTo(a.Distance);
        return a.SortKey.CompareTo(b.SortKey);
    }
}
