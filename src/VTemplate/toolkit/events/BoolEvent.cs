namespace VTemplateNamespace;

/// <summary>An event channel carrying a bool.</summary>
public sealed class BoolEvent : BaseGameEvent<bool>
{
}
