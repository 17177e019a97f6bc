using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grove.Desktop;

/// <summary>
/// Conversions from our world and screen to raylib's. Our world is left-handed (+z forward, +x right);
/// raylib's is right-handed, so every world point is mirrored in x on its way in. Mirrored triangles
/// that wind clockwise (our front faces) arrive anticlockwise, which is raylib's front.
/// </summary>
internal static class RaylibMath
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A world matrix (row vectors) as raylib's model matrix (column vectors), mirror included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
