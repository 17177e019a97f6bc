using System.Numerics;

namespace Grove.Desktop;

/// <summary>
/// The lit shader's values for one material: its linear tint, the highlight's exponent (over the 32 the shader raises its base to) and scale, and which of the
/// shader's programs draws it (<see cref="LitShader.Program"/>).
/// </summary>
internal readonly record struct LitSurface(Vector3 DiffuseLinear, float HighlightStep, float HighlightScale, int Program);
