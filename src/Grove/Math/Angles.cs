using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grove;

/// <summary>
/// Degrees and Euler angles. Euler rotations apply z first, then x, then y; angles read back in (-180, 180].
/// Rotating +90 degrees about +y turns forward (0, 0, 1) to right (1, 0, 0).
/// </summary>
public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a <= -180f)
            a += 360f;
        else if (a > 180f)
            a -= 360f;
        return a;
    }

    /// <summary>Shortest signed difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float Delta(float from, float to) => Normalize(to - from);

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        float sinPitch = Math.Clamp(-f.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis, so put it all in yaw.
            roll = 0f;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(ReadBack(pitch), ReadBack(yaw), ReadBack(roll));
    }

    // Float noise can put a half turn just below -180; read it back as 180, inside (-180, 180].
    private static float ReadBack(float radians)
    {
        float a = Normalize(radians * RadToDeg);
        return a < -179.9995f ? 180f : a;
    }
}
