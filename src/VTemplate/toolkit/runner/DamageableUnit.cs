namespace VTemplateNamespace;

/// <summary>A unit: any damage kills it.</summary>
public sealed class DamageableUnit : VDamageableBehaviour
{
    /// <summary>How many times it was hit.</summary>
    public int Hits { get; private set; }

    public override void TakeDamage(float damage)
    {
        Hits++;
        GetComponent<RunnerAnimator>()?.SetDead();
    }
}
