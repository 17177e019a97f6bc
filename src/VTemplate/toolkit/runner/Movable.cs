/*
 * Gives runner movement a shared velocity surface; AddVelocity does nothing unless a subclass
 * overrides it.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>Base of runner movement.</summary>
public abstract class Movable : Component
{
    public RunnerAnimator? animator;

    public virtual Vector3 Velocity { get; set; }

    public virtual void AddVelocity(Vector3 amount)
    {
    }
}
