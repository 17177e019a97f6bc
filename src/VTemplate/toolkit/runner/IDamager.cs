namespace VTemplateNamespace;

/// <summary>Marks a source of damage.</summary>
public interface IDamager
{
}
