namespace VTemplateNamespace;

/// <summary>An event channel carrying a string.</summary>
public sealed class StringEvent : BaseGameEvent<string>
{
}
