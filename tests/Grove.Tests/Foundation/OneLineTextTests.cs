namespace Grove.Tests.Foundation;

public class OneLineTextTests
{
    // Whatever breaks or rewrites a line in a log viewer or a terminal is written out; the rest stays as it is.
    [Theory]
    [InlineData("plain text, even ü and 🍉", "plain text, even ü and 🍉")]
    [InlineData("a\nb", "a\\u000Ab")]
    [InlineData("a\r\nb", "a\\u000D\\u000Ab")]
    [InlineData("tab\there", "tab\\u0009here")]
    [InlineData("\u001b[2Jcleared", "\\u001B[2Jcleared")]
    [InlineData("line\u2028paragraph\u2029end\u0085", "line\\u2028paragraph\\u2029end\\u0085")]
    public void Breaks_and_controls_are_escaped(string text, string expected)
    {
        string line = OneLineText.Of(text);
        Assert.Equal(expected, line);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
    }

    [Fact]
    public void Text_without_anything_to_escape_is_returned_as_it_is()
    {
        string text = "configuration.dat";
        Assert.Same(text, OneLineText.Of(text));
    }
}
