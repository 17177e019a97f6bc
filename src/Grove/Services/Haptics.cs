namespace Grove;

/// <summary>
/// Vibration pulses. A desktop has no motor, so pulses are recorded (see <see cref="Played"/>) and logged.
/// The global switch is kept in stored settings under <see cref="EnabledKey"/>.
/// </summary>
public static class Haptics
{
    public const string EnabledKey = "Grove.HapticsEnabled";

    /// <summary>The most pulses <see cref="Played"/> keeps; past it the older half is dropped, so a long session does not grow the list.</summary>
    public const int MaxRecorded = 1024;

    private static readonly List<HapticPulse> PlayedPulses = new(MaxRecorded);
    private static bool? _enabled;

    static Haptics() => GameHost.RegisterStaticReset(Reset);

    public static bool IsInitialized { get; private set; }

    /// <summary>Pulses played while enabled, oldest first; the latest <see cref="MaxRecorded"/> at the most.</summary>
    public static IReadOnlyList<HapticPulse> Played => PlayedPulses;

    /// <summary>Whether pulses play; loaded from stored settings on first read, saved at once when changed.</summary>
    public static bool Enabled
    {
        get => _enabled ??= StoredSettings.GetInt(EnabledKey, 1) == 1;
        set
        {
            _enabled = value;
            StoredSettings.SetInt(EnabledKey, value ? 1 : 0);
            StoredSettings.Save();
        }
    }

    /// <summary>Prepares the device's pulse engine (nothing to do on a desktop beyond noting it).</summary>
    public static void Initialize() => IsInitialized = true;

    public static void Selection() => Play(HapticPulse.Selection);
    public static void Success() => Play(HapticPulse.Success);
    public static void Warning() => Play(HapticPulse.Warning);
    public static void Failure() => Play(HapticPulse.Failure);
    public static void LightImpact() => Play(HapticPulse.LightImpact);
    public static void MediumImpact() => Play(HapticPulse.MediumImpact);
    public static void HeavyImpact() => Play(HapticPulse.HeavyImpact);

    public static void Play(HapticPulse pulse)
    {
        if (!Enabled)
            return;
        if (PlayedPulses.Count == MaxRecorded)
            PlayedPulses.RemoveRange(0, MaxRecorded / 2);
        PlayedPulses.Add(pulse);
        Log.Info(Message(pulse));
    }

    // Whole lines, so a pulse at a level's end or a tap builds no string.
    private static string Message(HapticPulse pulse) => pulse switch
    {
        HapticPulse.Selection => "haptic: Selection",
        HapticPulse.Success => "haptic: Success",
        HapticPulse.Warning => "haptic: Warning",
        HapticPulse.Failure => "haptic: Failure",
        HapticPulse.LightImpact => "haptic: LightImpact",
        HapticPulse.MediumImpact => "haptic: MediumImpact",
        HapticPulse.HeavyImpact => "haptic: HeavyImpact",
        _ => "haptic: " + pulse,
    };

    private static void Reset()
    {
        PlayedPulses.Clear();
        _enabled = null;
        IsInitialized = false;
    }
}
