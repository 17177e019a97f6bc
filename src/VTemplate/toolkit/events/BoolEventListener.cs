namespace VTemplateNamespace;

/// <summary>Passes every value of its bool channel on to its responses while enabled.</summary>
public sealed class BoolEventListener : BaseGameEventListener<bool, BoolEvent, EngineBoolEvent>
{
}
