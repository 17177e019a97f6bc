using Grove;

namespace VTemplateNamespace;

/// <summary>Base of the authoring-time generators (road, path, objects): the commands an editor tool calls.</summary>
public class GeneratorBase : Component
{
    /// <summary>Read by authoring tools, which call <see cref="AutoUpdate"/> after each change while it is on.</summary>
    public bool autoRefresh = true;

    public virtual void Generate()
    {
    }

    public virtual void DeleteAll()
    {
    }

    public virtual void AutoUpdate()
    {
    }

    public virtual void AddNew()
    {
    }

    public virtual void RemoveLast()
    {
    }
}
