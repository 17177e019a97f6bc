using Grove;

namespace VTemplateNamespace;

/// <summary>Base of one part of a generator (a road part, a path part, an object group).</summary>
public class GeneratorPartBase : Component
{
    public virtual void DeletePart()
    {
    }
}
