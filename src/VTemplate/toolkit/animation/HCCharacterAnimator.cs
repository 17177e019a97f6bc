using Grove;

namespace VTemplateNamespace;

/// <summary>A marker component for character animators; it has no behaviour.</summary>
public sealed class HCCharacterAnimator : Component
{
}
