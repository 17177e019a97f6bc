namespace VTemplateNamespace;

/// <summary>Whether a <see cref="Ragdoll"/> starts open (physical) or closed (animated).</summary>
public enum CreationStatus
{
    OpenOnCreate = 0,
    CloseOnCreate = 1,
}
