using Grove;

namespace VTemplateNamespace;

/// <summary>The responses a scene wires to a string channel's listener.</summary>
[Serializable]
public sealed class EngineStringEvent : SceneEvent<string>
{
}
