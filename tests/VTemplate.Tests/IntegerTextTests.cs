/*
 * Checks that IntegerText writes a whole number between an optional prefix and postfix, the same
 * way into a Label and a TextLabel. A second test measures that repeated writes to a label
 * allocate no memory.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class IntegerTextTests
{
    /// <summary>
    /// A null prefix or postfix adds nothing. long.MinValue is included because its positive
    /// counterpart does not fit in a long, so negating it before writing the digits would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "", "", "0")]
    [InlineData(-42L, "", "", "-42")]
    [InlineData(3L, "x", " CLAIM", "x3 CLAIM")]
    [InlineData(66L, "", "%", "66%")]
    [InlineData(long.MinValue, "", "", "-9223372036854775808")]
    [InlineData(1234567890123L, "$", "", "$1234567890123")]
    [InlineData(5L, null, null, "5")]
    [InlineData(-5L, null, "s", "-5s")]
    [InlineData(12L, "#", null, "#12")]
    public void Numbers_are_written_between_prefix_and_postfix(long number, string? prefix, string? postfix, string expected)
    {
        using GameHost host = new TemplateGame().Host();
        Label label = new SceneObject("label").AddComponent<Label>();
        IntegerText.SetText(label, number, prefix, postfix);
        Assert.Equal(expected, label.Text);
        TextLabel screenText = new SceneObject("text").AddComponent<TextLabel>();
        IntegerText.SetText(screenText, number, prefix, postfix);
        Assert.Equal(expected, screenText.Text);
    }

    [Fact]
    public void Setting_a_number_allocates_nothing_once_the_label_has_room()
    {
        using GameHost host = new TemplateGame().Host();
        Label label = new SceneObject("label").AddComponent<Label>();
        // This first write makes the room: six digits here, while the loop's largest number, 999 *
        // 37 = 36963, has only five.
        IntegerText.SetText(label, 123456, "x", " CLAIM");
        // The counter covers only the current thread, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            IntegerText.SetText(label, i * 37, "x", " CLAIM");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("x36963 CLAIM", label.Text);
    }
}
