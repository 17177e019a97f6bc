namespace VTemplateNamespace;

/// <summary>Animator parameter names shared by runner characters.</summary>
public static class Animations
{
    /// <summary>Float.</summary>
    public const string SPEED = "Speed";

    /// <summary>Float.</summary>
    public const string ACTION_SPEED = "ActionSpeed";

    /// <summary>Bool.</summary>
    public const string JUMP = "Jump";

    /// <summary>Trigger.</summary>
    public const string DEAD = "Die";
}
