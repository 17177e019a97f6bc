using Grove;

namespace VTemplateNamespace;

/// <summary>How a crowd arranges its members; games make their own.</summary>
public abstract class CrowdFormationStrategy : DataAsset
{
    public virtual void HandleFormation(List<ICrowdMember> members)
    {
    }
}
