/*
 * Samples an angle from 0 to π in n even steps, giving n + 1 points whose first is the bottom pole
 * and last the top pole. Models spins the apple, avocado and pineapple outlines into bodies and
 * reads the last point's height to seat the apple's stem and the pineapple's crown.
 */
using System.Numerics;

namespace FruitGame.Art;

/// <summary>
/// Outlines of the round fruits as (radius, height) from the bottom pole to the top, for surfaces of
/// revolution: the whole fruits on the counter and their cut-open pieces share them.
/// </summary>
public static class FruitProfiles
{
    public static Vector2[] AppleProfile()
    {
        const int n = 48;
        var profile = new Vector2[n + 1];
        for (int j = 0; j <= n; j++)
        {
            float t = MathF.PI * j / n;
            float r = MathF.Sin(t) * (1f + 0.1f * -MathF.Cos(t));
            // The two exponentials act only near the poles and press in the dimples: the top pole
            // ends at (0.88 - 0.2 + 0.8) * 0.5 = 0.74.
            float y = -MathF.Cos(t) * 0.88f + 0.12f * MathF.Exp(-(t / 0.38f) * (t / 0.38f)) - 0.2f * MathF.Exp(-((MathF.PI - t) / 0.42f) * ((MathF.PI - t) / 0.42f));
            profile[j] = new Vector2(r * 0.5f, (y + 0.8f) * 0.5f);
        }
        return profile;
    }

    public static Vector2[] AvocadoProfile()
    {
        const int n = 48;
        var profile = new Vector2[n + 1];
        for (int j = 0; j <= n; j++)
        {
            float t = MathF.PI * j / n;
            float k = j / (float)n;
            float r = MathF.Sin(t) * (0.42f - 0.16f * k * k);
            float y = -MathF.Cos(t);
            // Flattens the lower half and stretches the upper; both meet at 0, and the height runs
            // from 0 to 1.
            y = y < 0f ? y * 0.42f : y * 0.58f;
            profile[j] = new Vector2(r, y + 0.42f);
        }
        return profile;
    }

    public static Vector2[] PineappleProfile()
    {
        const int n = 40;
        var profile = new Vector2[n + 1];
        for (int j = 0; j <= n; j++)
        {
            float t = MathF.PI * j / n;
            // Sin(π) can round to just below zero, and Pow of a negative base with exponent 0.7 is
            // NaN, hence the Max.
            float r = MathF.Pow(MathF.Max(MathF.Sin(t), 0f), 0.7f) * 0.5f;
            profile[j] = new Vector2(r, (1f - MathF.Cos(t)) * 0.62f);
        }
        return profile;
    }

    public static Vector2[] MelonProfile()
    {
        const int n = 48;
        var profile = new Vector2[n + 1];
        for (int j = 0; j <= n; j++)
        {
            float t = MathF.PI * j / n;
            profile[j] = new Vector2(MathF.Sin(t) * 0.74f, 0.62f - MathF.Cos(t) * 0.62f);
        }
        return profile;
    }
}
