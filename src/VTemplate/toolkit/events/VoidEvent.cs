namespace VTemplateNamespace;

/// <summary>An event channel carrying no value.</summary>
public sealed class VoidEvent : BaseGameEvent<Void>
{
    public void Raise() => Raise(default);
}
