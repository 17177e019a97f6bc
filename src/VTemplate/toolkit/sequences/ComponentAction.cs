using Grove;

namespace VTemplateNamespace;

/// <summary>Base of actions that game code defines as components.</summary>
public abstract class ComponentAction : Component
{
}
