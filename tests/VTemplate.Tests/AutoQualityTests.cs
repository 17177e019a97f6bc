using Grove;

namespace VTemplateTests;

public sealed class AutoQualityTests
{
    [Theory]
    [InlineData(29.5, 1)]
    [InlineData(30.5, 2)]
    [InlineData(60.0, 2)]
    public void The_quality_drops_one_level_only_while_the_rate_stays_under_thirty(double framesPerSecond, int expectedLevel)
    {
        using GameHost host = new TemplateGame().Host(frameTime: 1.0 / framesPerSecond);
        Quality.SetLevel(2, applyExpensiveChanges: false);
        // Twelve seconds: more than the 60 samples a reduction needs, fewer than two reductions take.
        for (int i = 0; i < (int)(12 * framesPerSecond); i++)
        {
            host.Step(1);
            AutoQualityDecreaser.Update((float)Clock.Time);
        }
        Assert.Equal(expectedLevel, Quality.Level);
    }
}
