using Grove;

namespace VTemplateNamespace;

/// <summary>Base of actions that game code defines as data assets.</summary>
public abstract class AssetAction : DataAsset
{
}
