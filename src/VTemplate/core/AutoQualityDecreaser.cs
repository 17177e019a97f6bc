using Grove;

/// <summary>
/// Lowers the quality level by one when the frame rate, averaged over samples taken at most every
/// <see cref="_checkTime"/> seconds since the last reduction, stays under <see cref="_lowFPSThreshold"/>.
/// The average is cumulative, not a sliding window, so a reduction needs about 6 s of slow frames.
/// </summary>
public static class AutoQualityDecreaser
{
    public static float _lowFPSThreshold = 30f;
    public static float _checkTime = 0.1f;
    public static int _totalCheckCount = 60;
    public static float _totalFPS;
    public static int _addedFPS;
    public static float _timestamp;

    static AutoQualityDecreaser() => GameHost.RegisterStaticReset(static () =>
    {
        _totalFPS = 0f;
        _addedFPS = 0;
        _timestamp = 0f;
    });

    /// <param name="t">Game time since start, in seconds.</param>
    public static void Update(float t)
    {
        if (t - _timestamp > _checkTime)
        {
            _timestamp = t;
            CheckFPS();
        }
    }

    public static void CheckFPS()
    {
        float delta = Clock.Delta;
        // A paused frame has no rate; its infinite sample would hold the average up for the rest of the run.
        if (delta <= 0f)
            return;
        float average = GetAverageFPS(1f / delta);
        if (average < _lowFPSThreshold && _addedFPS > _totalCheckCount)
        {
            if (Quality.Level > 0)
                Quality.SetLevel(Quality.Level - 1, applyExpensiveChanges: true);
            _addedFPS = 0;
            _totalFPS = 0f;
        }
    }

    public static float GetAverageFPS(float FPS)
    {
        _addedFPS += 1;
        _totalFPS += FPS;
        return _totalFPS / _addedFPS;
    }
}
