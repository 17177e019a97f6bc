namespace VTemplateNamespace;

/// <summary>Something that can take damage.</summary>
public interface IDamageable
{
    void TakeDamage(float damage);
}
