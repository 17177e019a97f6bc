namespace VTemplateNamespace;

/// <summary>Passes every value of its Void channel on to its responses while enabled.</summary>
public sealed class VoidEventListener : BaseGameEventListener<Void, VoidEvent, EngineVoidEvent>
{
}
