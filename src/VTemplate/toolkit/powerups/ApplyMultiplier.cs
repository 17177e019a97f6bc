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
        SceneObject? player = TaggedObject(other, Tags.PLAYER);
        if (player is null)
            return;
        IMultipliable? target = player.GetComponent<IMultipliable>();
        if (target is null)
            return;
        target.ApplyMultiplier(multiplier);
        executed = true;
    }

    // The collider's own object, or the object of the body it moves with.
    internal static SceneObject? TaggedObject(Collider other, string tag)
    {
        if (other.SceneObject.Tag == tag)
            return other.SceneObject;
        SceneObject? body = other.AttachedBody?.SceneObject;
        return body is not null && body.Tag == tag ? body : null;
    }
}
