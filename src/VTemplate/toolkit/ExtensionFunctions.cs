namespace VTemplateNamespace;

/// <summary>Small extensions for lists, buttons and other everyday types.</summary>
public static partial class ExtensionFunctions
{
    /// <summary>Puts the last entry at <paramref name="index"/> and removes the last entry; the order is not kept.</summary>
    public static void RemoveAtFast<T>(this List<T> list, int index)
    {
        int last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
