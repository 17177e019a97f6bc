namespace Grove.Backends;

/// <summary>
/// Insertion sort by a key: stable (equal keys keep their order), allocation-free, and quick on the short or
/// nearly sorted lists it serves (cameras, canvases, curve keys, screen commands), which are sorted again each frame.
/// Backends sort their per-frame lists with it too (the window orders its cameras by depth).
/// </summary>
public static class StableSort
{
    public static void ByKey<T, TKey>(Span<T> items, SortKey<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            TKey k = key(in item);
            int j = i - 1;
            while (j >= 0 && key(in items[j]).CompareTo(k) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
