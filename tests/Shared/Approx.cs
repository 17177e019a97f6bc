using System.Numerics;
using Grove;
using Xunit;

namespace Grove.Testing;

/// <summary>
/// Closeness checks shared by every test project: vectors and numbers within a distance,
/// colours by their summed channel difference, and rotations up to sign (q and -q are the same turn).
/// </summary>
public static class Approx
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Red, green and blue differ by less than <paramref name="tolerance"/> in sum; alpha is not compared.</summary>
    public static void Near(Color expected, Color actual, float tolerance, string what)
    {
        float d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B);
        Assert.True(d < tolerance, $"{what}: expected {expected}, got {actual}");
    }

    public static void SameTurn(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {Angles.ToEuler(expected)}, got {Angles.ToEuler(actual)}");
}
