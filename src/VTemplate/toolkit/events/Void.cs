namespace VTemplateNamespace;

/// <summary>The payload of event channels that carry no value.</summary>
[Serializable]
public readonly struct Void
{
}
