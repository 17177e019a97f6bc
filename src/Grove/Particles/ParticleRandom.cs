/*
 * Draws advance one shared 32-bit state, so call order shapes the results and a copied struct
 * repeats the sequence.
 */
using System.Numerics;

namespace Grove;

/// <summary>A small xorshift generator per particle system: deterministic from its seed, free of allocation.</summary>
internal struct ParticleRandom
{
    /// <summary>
    /// Must stay non-zero, because xorshift maps zero to zero forever.
    /// </summary>
    private uint _state;

    public ParticleRandom(int seed) => _state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>[0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>
    /// A count of 1 or less gives 0 without advancing the state.
    /// </summary>
    public int Below(int count) => count <= 1 ? 0 : (int)(NextUInt() % (uint)count);

    public Vector3 OnUnitSphere()
    {
        // Equal z bands of a sphere have equal area, so uniform z spreads directions evenly.
        float z = Range(-1f, 1f);
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public Vector2 InUnitDisc()
    {
        float a = NextFloat() * MathF.Tau;
        // The root keeps density even: a draw of 0.25 gives radius 0.5, enclosing a quarter of the
        // area.
        float r = MathF.Sqrt(NextFloat());
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }
}
