namespace VTemplateNamespace;

/// <summary>The player: any damage kills it and fails the level.</summary>
public sealed class DamageablePlayer : VDamageableBehaviour
{
    public override void TakeDamage(float damage)
    {
        GetComponent<RunnerAnimator>()?.SetDead();
        TriggerLevelFinished(false);
    }
}
