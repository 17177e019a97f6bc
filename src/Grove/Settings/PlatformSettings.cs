/*
 * Holds one host's engine settings as plain fields that check nothing themselves; static classes
 * such as Quality validate or clamp before writing here.
 */
using System.Numerics;

namespace Grove;

/// <summary>Engine settings of one host that games may change and must be able to put back.</summary>
internal sealed class PlatformSettings
{
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

    public int TargetFrameRate = -1;
    /// <summary>
    /// Index into QualityNames, so 2 is "High"; Quality.SetLevel refuses an index outside that
    /// array.
    /// </summary>
    public int QualityLevel = 2;
    /// <summary>
    /// Goes up even when SetLevel repeats the current level.
    /// </summary>
    public int QualityChanges;
    public bool LastQualityChangeWasExpensive;
    public float ShadowDistance = 40f;
    public ShadowProjection ShadowProjection = ShadowProjection.StableFit;
    public int AntiAliasing = 4;
    public AntiAliasingSource AntiAliasingSource;
    public string AntiAliasingReason = "no renderer was asked";
    public int SleepTimeout = Display.SystemSetting;
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public Vector2 Gravity2D = new(0f, -9.81f);
    public bool QuitRequested;

    /// <summary>
    /// Sets all three together so source and reason describe the count; the caller checks the count
    /// first.
    /// </summary>
    public void ChooseAntiAliasing(int samples, AntiAliasingSource source, string reason)
    {
        AntiAliasing = samples;
        AntiAliasingSource = source;
        AntiAliasingReason = reason;
    }
}
