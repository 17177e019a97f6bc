using Grove;

namespace VTemplateNamespace;

/// <summary>Keeps a crowd's member count, never below 0. The members and the formation are the game's to use.</summary>
public class CrowdController : Component
{
    public CrowdFormationStrategy? formationStrategy;
    public List<ICrowdMember> members = new();

    private int _size;

    public virtual int Size
    {
        get => _size;
        set => _size = value;
    }

    public virtual void Add(int amount) => Size += amount;

    public virtual void Remove(int amount) => Size = Math.Max(0, Size - amount);

    public virtual void OnCrowdUpdate()
    {
    }
}
