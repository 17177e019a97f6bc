using Grove;

namespace VTemplateNamespace;

/// <summary>The responses a scene wires to a float channel's listener.</summary>
[Serializable]
public sealed class EngineFloatEvent : SceneEvent<float>
{
}
