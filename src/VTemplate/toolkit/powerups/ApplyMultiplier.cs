using Grove;

namespace VTemplateNamespace;

/// <summary>A gate: the first time the player runs through its trigger, it applies its multiplier to the player's number.</summary>
public sealed class ApplyMultiplier : Component
{
    public Multiplier? multiplier;
    public bool executed;

    protected override void OnCreated() => multiplier ??= GetComponent<Multiplier>();

    protected override void OnTriggerContact(Collider other)
    {
        if (executed || multiplier is null)
            return;
        if (!RunnerContact.IsTagged(other, Tags.PLAYER))
            return;
        IMultipliable? target = RunnerContact.Find<IMultipliable>(other);
        if (target is null)
            return;
        target.ApplyMultiplier(multiplier);
        executed = true;
    }
}
