using Grove;

namespace VTemplateNamespace;

/// <summary>The gallery's levels and settings, applied with <see cref="GalleryModule.SetConfiguration"/>.</summary>
public sealed class GalleryConfiguration : DataAsset
{
}
