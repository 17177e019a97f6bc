using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class LabelTests
{
    [Fact]
    public void A_char_buffer_is_copied_in_without_allocating()
    {
        Label label = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            label = UIRect.Create("Coins", canvas.Rect).SceneObject.AddComponent<Label>();
        }).Host();
        char[] buffer = new char[32];
        Write(buffer, 1234567, out int n);
        label.SetText(buffer, n);
        host.Step();
        _ = label.Utf8;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 0; value < 1000; value++)
        {
            Write(buffer, value * 37, out n);
            label.SetText(buffer, n);
            _ = label.Utf8;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("36963", label.Text);

        // The label owns its copy: changing the caller's buffer afterwards changes nothing.
        buffer[0] = 'X';
        Assert.Equal("36963", new string(label.Chars));
    }

    [Fact]
    public void String_and_span_setters_agree_and_count_changes()
    {
        using GameHost host = TestGame.Empty();
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.Text = "Level 12";
        int v = label.Version;
        label.SetText("Level 12".AsSpan());
        Assert.Equal(v, label.Version);
        label.SetText("Level 13".AsSpan());
        Assert.Equal(v + 1, label.Version);
        Assert.Equal("Level 13", label.Text);
        Assert.Equal("Level 13\0"u8.ToArray(), label.Utf8.ToArray());
    }

    [Fact]
    public void Auto_shrink_fits_the_widest_line_and_the_lines()
    {
        using GameHost host = TestGame.Empty();
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.FontSize = 80;
        label.Text = "RANDOM UNLOCK";
        float natural = label.PreferredSize.X;
        Assert.Equal(80, label.FittedFontSize(new Vector2(natural * 0.5f, 200)));
        label.AutoShrink = true;
        float fitted = label.FittedFontSize(new Vector2(natural * 0.5f, 200));
        Assert.InRange(fitted, 39, 40);
        // Tall enough only for a smaller size: the height decides.
        label.Text = "A\nB\nC";
        float byHeight = label.FittedFontSize(new Vector2(1000, 150));
        Assert.True(label.Font.LineHeight(byHeight) * 3 <= 150.01f);
        label.MinFontSize = 60;
        Assert.Equal(60, label.FittedFontSize(new Vector2(1000, 150)));
    }

    [Fact]
    public void The_bundled_font_measures_proportionally()
    {
        UIFont font = UIFont.Default;
        Assert.NotNull(font.Path);
        Assert.EndsWith(".ttf", font.Path);
        // A proportional bold sans: W is much wider than i, and the digits share one width.
        Assert.True(font.Advance('W') > 2 * font.Advance('i'));
        Assert.Equal(font.Advance('0'), font.Advance('8'));
        Assert.Equal(font.MeasureLine("ab", 10) + font.MeasureLine("cd", 10) + 10 * font.SpacingFactor, font.MeasureLine("abcd", 10), 3);
    }

    private static void Write(char[] buffer, int value, out int n)
    {
        n = 0;
        do
        {
            buffer[n++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        Array.Reverse(buffer, 0, n);
    }
}
