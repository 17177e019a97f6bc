using Grove;

namespace VTemplateNamespace;

/// <summary>The shop's catalogue and settings, applied with <see cref="ShopModule.SetConfiguration"/>.</summary>
public sealed class ShopConfiguration : DataAsset
{
}
