/*
 * Each overload throws until a subclass overrides it, and none forwards to another, so a subclass
 * must override every form its callers use; a call through IDamageable reaches the single-argument
 * form.
 */
using System.Numerics;

namespace VTemplateNamespace;

/// <summary>Base of template components that take damage; subclasses override the first form.</summary>
public abstract class VDamageableBehaviour : VBehaviour, IDamageable
{
    public virtual void TakeDamage(float damage) => throw new NotImplementedException($"{GetType().Name} does not take damage.");

    public virtual void TakeDamage(float damage, Vector3 point) => throw new NotImplementedException($"{GetType().Name} does not take damage at a point.");

    public virtual void TakeDamage(float damage, Vector3 point, IDamager damageSource) =>
        throw new NotImplementedException($"{GetType().Name} does not take damage from a source.");
}
