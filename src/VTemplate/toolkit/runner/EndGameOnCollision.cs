using Grove;

namespace VTemplateNamespace;

/// <summary>A finish line: the player running into its trigger finishes the level with success, once.</summary>
public sealed class EndGameOnCollision : VBehaviour
{
    protected override void OnTriggerContact(Collider other)
    {
        if (RunnerContact.IsTagged(other, Tags.PLAYER))
            EndLevel(true);
    }

    /// <summary>Broadcasts the level's end, then switches the trigger off so it fires once.</summary>
    public void EndLevel(bool success)
    {
        Collider? trigger = GetComponent<Collider>();
        if (trigger is { Enabled: false })
            return;
        TriggerLevelFinished(success);
        if (trigger is not null)
            trigger.Enabled = false;
    }
}
