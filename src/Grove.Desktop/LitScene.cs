using System.Numerics;

namespace Grove.Desktop;

/// <summary>The lit shader's values for one camera: the direction toward the key light, its linear colour, half the linear ambient colours, the eye.</summary>
internal readonly record struct LitScene(Vector3 ToLight, Vector3 KeyLinear, Vector3 AmbientSkyHalf, Vector3 AmbientGroundHalf, Vector3 Eye);
