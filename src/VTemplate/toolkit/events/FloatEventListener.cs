namespace VTemplateNamespace;

/// <summary>Passes every value of its float channel on to its responses while enabled.</summary>
public sealed class FloatEventListener : BaseGameEventListener<float, FloatEvent, EngineFloatEvent>
{
}
