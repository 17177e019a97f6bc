namespace VTemplateNamespace;

/// <summary>Equality of element types by their number, so the UI module's map never boxes a key.</summary>
public sealed class Comparer : IEqualityComparer<UIElementType>
{
    public bool Equals(UIElementType x, UIElementType y) => (int)x == (int)y;

    public int GetHashCode(UIElementType obj) => (int)obj;
}
