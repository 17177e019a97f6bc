namespace VTemplateNamespace;

/// <summary>Something that carries a number a gate can change (a crowd, say).</summary>
public interface IMultipliable
{
    void ApplyMultiplier(Multiplier multiplier);
}
