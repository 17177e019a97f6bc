namespace VTemplateNamespace;

/// <summary>The answer of an online check: still waiting, failed or succeeded.</summary>
public enum OnlineStatus
{
    Pending = 0,
    Failure = 1,
    Success = 2,
}
