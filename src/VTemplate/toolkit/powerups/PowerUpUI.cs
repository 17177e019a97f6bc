using Grove;

namespace VTemplateNamespace;

/// <summary>Shows a label under <see cref="container"/> with the effect text of every power-up added to <see cref="user"/>.</summary>
public sealed class PowerUpUI : Component
{
    public PowerUpUser? user;
    public ObjectTemplate<PowerUpEffect>? labelTemplate;
    public Transform? container;

    protected override void OnCreated()
    {
        if (user.Exists())
            user.OnPowerUpAdd += DisplayPowerUpEffect;
    }

    protected override void OnDestroyed()
    {
        if (user.Exists())
            user.OnPowerUpAdd -= DisplayPowerUpEffect;
    }

    public void DisplayPowerUpEffect(IPowerUp effect)
    {
        if (labelTemplate is null)
            return;
        PowerUpEffect label = labelTemplate.Instantiate(container);
        label.SetText(effect.EffectText);
    }
}
