namespace VTemplateNamespace;

/// <summary>The shapes of the default catalogue's accessories (pictures and meshes).</summary>
public enum AccessoryKind
{
    PartyHat,
    Crown,
    TopHat,
    Bow,
    Halo,
    Headphones,
    Sunglasses,
    Flower,
}
