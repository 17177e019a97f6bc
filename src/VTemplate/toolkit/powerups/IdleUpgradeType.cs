namespace VTemplateNamespace;

/// <summary>What an idle upgrade raises: health or power.</summary>
public enum IdleUpgradeType
{
    Health = 0,
    Power = 1,
}
