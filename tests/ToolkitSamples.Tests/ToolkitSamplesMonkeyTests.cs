using Grove.Testing;
using ToolkitSamples;

namespace ToolkitSamplesTests;

/// <summary>The monkey player plays the toolkit samples for two minutes of game time on two seeds and meets no dead end, error or broken rule.</summary>
public sealed class ToolkitSamplesMonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_minutes_of_a_monkey_meet_no_dead_end_error_or_broken_rule(int seed) =>
        MonkeyRun.AssertClean(MonkeyRun.Play(new ToolkitSamplesApp(), seed));
}
