namespace Grove;

/// <summary>A named vibration pattern, by what it means to the player.</summary>
public enum HapticPulse
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
