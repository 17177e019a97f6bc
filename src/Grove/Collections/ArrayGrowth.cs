namespace Grove;

/// <summary>The one way Grove's reused buffers grow: to at least the size asked for, and at least double.</summary>
internal static class ArrayGrowth
{
    /// <summary>Makes <paramref name="array"/> hold <paramref name="count"/> items, keeping its contents; never shrinks.</summary>
    public static void Ensure<T>(ref T[] array, int count, int minimum = 4)
    {
        if (array.Length >= count)
            return;
        Array.Resize(ref array, Math.Max(count, Math.Max(minimum, array.Length * 2)));
    }
}
