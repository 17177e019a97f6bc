using Grove;

namespace VTemplateNamespace;

/// <summary>An obstacle: deals 1 damage to whatever damageable runs into its trigger, optionally with an effect, and may destroy itself.</summary>
public sealed class DamageOnCollision : Component
{
    public bool destroySelf;
    public ObjectTemplate? effectTemplate;
    public Transform? effectContainer;

    protected override void OnTriggerContact(Collider other)
    {
        if (SceneObject.IsDestroyed)
            return;
        IDamageable? damageable = RunnerContact.Find<IDamageable>(other);
        if (damageable is null)
            return;
        damageable.TakeDamage(1f);
        effectTemplate?.Instantiate(effectContainer);
        if (destroySelf)
            SceneObject.Destroy(SceneObject);
    }
}
