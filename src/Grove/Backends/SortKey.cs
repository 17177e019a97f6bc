namespace Grove.Backends;

/// <summary>Reads the key an item sorts by, for <see cref="StableSort"/>.</summary>
public delegate TKey SortKey<T, TKey>(in T item);
