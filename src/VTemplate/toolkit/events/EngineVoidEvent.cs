using Grove;

namespace VTemplateNamespace;

/// <summary>The responses a scene wires to a Void channel's listener.</summary>
[Serializable]
public sealed class EngineVoidEvent : SceneEvent<Void>
{
}
