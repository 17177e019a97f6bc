/*
 * The number ends the saved level's settings key, so renumbering orphans progress.
 */
namespace VTemplateNamespace;

public enum IdleUpgradeType
{
    Health = 0,
    Power = 1,
}
