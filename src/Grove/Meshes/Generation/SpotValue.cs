namespace Grove;

/// <summary>A value a spots builder uses: fixed (<see cref="Min"/> = <see cref="Max"/>) or drawn from the range for each spot.</summary>
public readonly record struct SpotValue(float Min, float Max)
{
    public static SpotValue Fixed(float value) => new(value, value);

    public bool IsRandom => Min != Max;

    internal float Pick(GameRandom random) => IsRandom ? random.Range(Min, Max) : Min;
}
