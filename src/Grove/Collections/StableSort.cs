namespace Grove;

/// <summary>Reads the key an item sorts by.</summary>
internal delegate TKey SortKey<T, TKey>(in T item);

/// <summary>
/// Insertion sort by a key: stable (equal keys keep their order), allocation-free, and quick on the short or
/// nearly sorted lists it serves (cameras, canvases, curve keys, screen commands), which are sorted again each frame.
/// </summary>
internal static class StableSort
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
