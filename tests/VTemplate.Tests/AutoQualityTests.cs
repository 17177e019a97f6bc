using Grove;

namespace VTemplateTests;

public sealed class AutoQualityTests
{
    [Theory]
    [InlineData(29.5, 2, 1)]
    [InlineData(30.5, 2, 2)]
    [InlineData(60.0, 2, 2)]
    [InlineData(20.0, 0, 0)]   // the lowest level stays
    public void The_quality_drops_one_level_only_while_the_rate_stays_under_thirty(double framesPerSecond, int startLevel, int expectedLevel)
    {
        using GameHost host = new TemplateGame().Host(frameTime: 1.0 / framesPerSecond);
        Quality.SetLevel(startLevel, applyExpensiveChanges: false);
        // Twelve seconds: more than the 60 samples a reduction needs, fewer than two reductions take.
        for (int i = 0; i < (int)(12 * framesPerSecond); i++)
        {
            host.Step(1);
            AutoQualityDecreaser.Update((float)Clock.Time);
        }
        Assert.Equal(expectedLevel, Quality.Level);
    }

    [Fact]
    public void Samples_are_taken_only_when_more_than_a_tenth_of_a_second_passed_and_never_on_a_paused_frame()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.03125);
        host.Step(1);
        AutoQualityDecreaser._timestamp = 0f;
        AutoQualityDecreaser.Update(0.1f);
        Assert.Equal(0, AutoQualityDecreaser._addedFPS);
        AutoQualityDecreaser.Update(0.1001f);
        Assert.Equal(1, AutoQualityDecreaser._addedFPS);
        Clock.Scale = 0f;
        host.Step(1);
        AutoQualityDecreaser.Update(2f);
        Assert.Equal(1, AutoQualityDecreaser._addedFPS);
    }

    // A frame of 1/32 s adds a sample of 32 to the ones already taken.
    [Theory]
    [InlineData(59, 590f, 2, 60)]            // the 60th sample, slow: not yet more than 60
    [InlineData(60, 600f, 1, 0)]             // the 61st, slow: one level down, and the samples start over
    [InlineData(61, 30f * 62 - 32f, 2, 62)]  // the 62nd makes the average exactly 30: not slow
    public void A_slow_average_lowers_the_quality_only_after_more_than_sixty_samples_and_below_thirty(int taken, float total, int expectedLevel, int samplesAfter)
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.03125);
        host.Step(1);
        Quality.SetLevel(2, applyExpensiveChanges: false);
        AutoQualityDecreaser._addedFPS = taken;
        AutoQualityDecreaser._totalFPS = total;
        AutoQualityDecreaser.CheckFPS();
        Assert.Equal(expectedLevel, Quality.Level);
        Assert.Equal(samplesAfter, AutoQualityDecreaser._addedFPS);
    }
}
