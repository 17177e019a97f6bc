namespace VTemplateNamespace;

/// <summary>Passes every value of its string channel on to its responses while enabled.</summary>
public sealed class StringEventListener : BaseGameEventListener<string, StringEvent, EngineStringEvent>
{
}
