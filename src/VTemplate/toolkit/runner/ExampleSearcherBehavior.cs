namespace VTemplateNamespace;

/// <summary>Searches for units ahead and deals each one found 100 damage.</summary>
public class ExampleSearcherBehavior : SearcherBehavior
{
    protected override void OnCreated() => StartSearch<DamageableUnit>(HitAll, 10);

    private static void HitAll(List<DamageableUnit> units)
    {
        for (int i = 0; i < units.Count; i++)
            units[i].TakeDamage(100f);
    }
}
