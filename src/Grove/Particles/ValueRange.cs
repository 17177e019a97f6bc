namespace Grove;

/// <summary>A float drawn at random between <see cref="Min"/> and <see cref="Max"/> (a constant when they match).</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float constant) => new(constant, constant);

    internal float Pick(ref ParticleRandom random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
