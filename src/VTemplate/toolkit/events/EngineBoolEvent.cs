using Grove;

namespace VTemplateNamespace;

/// <summary>The responses a scene wires to a bool channel's listener.</summary>
[Serializable]
public sealed class EngineBoolEvent : SceneEvent<bool>
{
}
