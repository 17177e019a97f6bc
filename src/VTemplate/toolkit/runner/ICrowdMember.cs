namespace VTemplateNamespace;

/// <summary>A member of a crowd; games make their own.</summary>
public interface ICrowdMember
{
}
