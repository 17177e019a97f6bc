/*
 * Exercises the label and font classes: copying text in, measuring it, shrinking it to a box,
 * breaking it into lines and drawing it. A test that needs a label first opens a GameHost, with
 * the label made either in the scene callback or on an empty game. It then calls FittedFontSize
 * for a size and passes a size to LayoutLines to get the lines. Tests of kept results measure
 * once, change a setting, and compare with a second label that was never measured before. The
 * allocation tests run the same calls once before counting. UIFont.DefaultPath is static, so the
 * test that sets it also puts it back to null.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// Warms the label up with one long number, then sets a thousand shorter ones while the
    /// thread's allocation counter is watched. Both halves of the path are covered, the copy in
    /// through SetText and the conversion out through Utf8.
    /// </summary>
    [Fact]
    public void A_char_buffer_is_copied_in_without_allocating()
    {
        // Assigned inside the scene callback, so it may be used only once Host() has returned.
        Label label = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            label = UIRect.Create("Coins", canvas.Rect).SceneObject.AddComponent<Label>();
        }).Host();
        char[] buffer = new char[32];
        // Seven digits are more than the loop ever writes (at most five), so storage that grows
        // with the text has grown before counting starts.
        Write(buffer, 1234567, out int n);
        label.SetText(buffer, n);
        host.Step();
        // Reading Utf8 here makes the first conversion happen outside the measured stretch.
        _ = label.Utf8;

        // The counter belongs to this thread alone, so allocations on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 0; value < 1000; value++)
        {
            // Steps of 37 change the text on each pass, ending at 999 * 37 = 36963.
            Write(buffer, value * 37, out n);
            label.SetText(buffer, n);
            _ = label.Utf8;
        }
        // The difference is taken before the assertions and before Text is read, since those may
        // allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("36963", label.Text);

        // The label owns its copy: changing the caller's buffer afterwards changes nothing.
        buffer[0] = 'X';
        // The buffer now reads "X6963", so a label still pointing at it would show the X.
        Assert.Equal("36963", new string(label.Chars));
    }

    /// <summary>
    /// Sets the same and then different text through both setters and watches Version, which moves
    /// by one for a real change and stays put when the characters are equal.
    /// </summary>
    [Fact]
    public void String_and_span_setters_agree_and_count_changes()
    {
        using GameHost host = TestGame.Empty();
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.Text = "Level 12";
        // Taken after the first text is set, so only the two span calls that follow can move it.
        int v = label.Version;
        label.SetText("Level 12".AsSpan());
        Assert.Equal(v, label.Version);
        label.SetText("Level 13".AsSpan());
        Assert.Equal(v + 1, label.Version);
        Assert.Equal("Level 13", label.Text);
        // Utf8 ends in a zero byte that is part of the span, so its length is one more than the
        // eight bytes of the text.
        Assert.Equal("Level 13\0"u8.ToArray(), label.Utf8.ToArray());
    }

    /// <summary>
    /// Squeezes a label first by width and then by height, and finally sets a smallest size that
    /// overrules the fit.
    /// </summary>
    [Fact]
    public void Auto_shrink_fits_the_widest_line_and_the_lines()
    {
        using GameHost host = TestGame.Empty();
        // The label sits on the canvas object itself. That does not matter here, because the box
        // to fit is passed to FittedFontSize rather than read from the label's rectangle.
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.FontSize = 80;
        label.Text = "RANDOM UNLOCK";
        float natural = label.PreferredSize.X;
        // Without AutoShrink the set size comes back, even though the text is twice as wide as the
        // box.
        Assert.Equal(80, label.FittedFontSize(new Vector2(natural * 0.5f, 200)));
        label.AutoShrink = true;
        float fitted = label.FittedFontSize(new Vector2(natural * 0.5f, 200));
        // Width grows in proportion to size, so half the natural width asks for about 80 * 0.5 =
        // 40. The range leaves one unit below that for the way the search lands.
        Assert.InRange(fitted, 39, 40);
        // Tall enough only for a smaller size: the height decides.
        label.Text = "A\nB\nC";
        float byHeight = label.FittedFontSize(new Vector2(1000, 150));
        // Three lines in 150 units leave at most 50 for each; the extra 0.01 absorbs rounding.
        Assert.True(label.Font.LineHeight(byHeight) * 3 <= 150.01f);
        label.MinFontSize = 60;
        // MinFontSize is a floor: the result is exactly 60, whatever the box would ask for below
        // that.
        Assert.Equal(60, label.FittedFontSize(new Vector2(1000, 150)));
    }

    /// <summary>
    /// Checks proportions and the additivity of MeasureLine, so it holds without naming exact
    /// advances.
    /// </summary>
    [Fact]
    public void The_bundled_font_measures_proportionally()
    {
        UIFont font = UIFont.Default;
        Assert.NotNull(font.Path);
        Assert.EndsWith(".ttf", font.Path);
        // A proportional bold sans: W is much wider than i, and the digits share one width.
        Assert.True(font.Advance('W') > 2 * font.Advance('i'));
        Assert.Equal(font.Advance('0'), font.Advance('8'));
        // Spacing is added between characters only. "abcd" has three gaps while "ab" and "cd" have
        // one each, so the two halves together lack one gap of 10 * SpacingFactor.
        Assert.Equal(font.MeasureLine("ab", 10) + font.MeasureLine("cd", 10) + 10 * font.SpacingFactor, font.MeasureLine("abcd", 10), 3);
    }

    // A label keeps its fitted size and its lines until something they come from changes: after each change they
    // are those of a label made afresh with the same settings.
    [Theory]
    [InlineData("text")]
    [InlineData("box")]
    [InlineData("font size")]
    [InlineData("smallest size")]
    [InlineData("word wrap")]
    [InlineData("spacing")]
    [InlineData("font")]
    public void A_label_fits_and_breaks_its_text_again_after_each_change_it_depends_on(string change)
    {
        using GameHost host = TestGame.Empty();
        // Builds both the label under test and its fresh counterpart, so the two differ only in
        // having been measured before the change.
        Label Make()
        {
            Label made = new SceneObject("Label").AddComponent<Label>();
            made.Text = "Watch a short video to skip the level";
            made.FontSize = 60;
            made.MinFontSize = 10;
            made.AutoShrink = true;
            return made;
        }
        var box = new Vector2(600, 200);
        Label label = Make();
        // Measuring before the change is essential: without a kept fit and kept lines there would
        // be nothing that could go stale.
        float fitted = label.FittedFontSize(box);
        int lines = label.LayoutLines(box.X, fitted).Length;
        // Applied to both labels. "box" has no case here, because the box is an argument of the
        // fit and is changed below instead.
        void Apply(Label l)
        {
            switch (change)
            {
                case "text": l.Text = "Skip"; break;
                case "font size": l.FontSize = 12; break;
                case "smallest size": l.MinFontSize = 35; break;
                case "word wrap": l.WordWrap = true; break;
                case "spacing": l.CharacterSpacing = 12; break;
                case "font": l.Font = UIFont.Estimate(); break;
            }
        }
        Apply(label);
        if (change == "box")
            box = new Vector2(900, 200);
        // Made after the change to the box and never measured until now, so its answers cannot
        // come from an earlier state.
        Label fresh = Make();
        Apply(fresh);
        float expected = fresh.FittedFontSize(box);
        Assert.Equal(expected, label.FittedFontSize(box));
        // Both labels are laid out at the fresh label's size, so the lines are compared on equal
        // terms.
        Assert.Equal(fresh.LayoutLines(box.X, expected).ToArray(), label.LayoutLines(box.X, expected).ToArray());
        // Guards the test itself: if a change altered neither the size nor the number of lines, a
        // stale label would pass unnoticed.
        Assert.False(expected == fitted && fresh.LayoutLines(box.X, expected).Length == lines, "the change shows in the fit or the lines");
    }

    // A label draws one text command at its fitted size with its fade, nothing when empty or clear, and counts as
    // reaching past its rectangle by its size, outline and the longer of its shadow's offsets.
    [Theory]
    [InlineData("shown", 1)]
    [InlineData("empty", 0)]
    [InlineData("clear", 0)]
    [InlineData("faded by its group", 1)]
    public void A_label_draws_its_text_unless_empty_or_clear_and_reaches_out_by_its_outline_and_shadow(string how, int commands)
    {
        Label label = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            label = UIRect.Create("Label", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80)).SceneObject.AddComponent<Label>();
            label.Text = "Score";
            label.FontSize = 40;
            label.OutlineWidth = 3;
            label.ShadowOffset = new Vector2(2, -5);
            label.Color = new Color(1, 1, 1, 0.8f);
        }).Host();
        // "shown" has no case and keeps the label as built.
        switch (how)
        {
            case "empty": label.Text = ""; break;
            case "clear": label.Color = new Color(1, 1, 1, 0); break;
            // The group sits on the label's own object, and its 0.5 multiplies the label's alpha
            // of 0.8 to give the 0.4 expected below.
            case "faded by its group": label.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
        }
        host.Step();
        // 40 for the font size, 3 for the outline and 5 for the shadow, the larger of |2| and
        // |-5|. The value is the same in all four cases, even when nothing is drawn.
        Assert.Equal(48f, label.Overhang);
        UIDrawCommand[] drawn = UISystem.Current.DrawList.Commands.ToArray();
        Assert.Equal(commands, drawn.Length);
        if (commands == 1)
        {
            Assert.Equal((UIDrawKind.Text, 40f), (drawn[0].Kind, drawn[0].FontSize));
            Assert.Equal(how == "shown" ? 0.8f : 0.4f, drawn[0].Color.A, 5);
        }
    }

    // The default font is the file set for it, else the first .ttf in an assets/fonts folder above the program
    // (the bundled one here), else the estimate when the file set cannot be read.
    [Fact]
    public void The_default_font_is_the_one_set_else_the_bundled_one_else_the_estimate()
    {
        // Read before DefaultPath is touched, so it holds the result of the search and can serve
        // as the expected path later.
        string bundled = UIFont.Default.Path!;
        try
        {
            // The folder is new, so the file is not in it and loading has to fall back to the
            // estimate, which has no path.
            UIFont.DefaultPath = Path.Combine(Support.TempFolder.Create(), "missing.ttf");
            Assert.Equal(("Estimate", (string?)null), (UIFont.Default.Name, UIFont.Default.Path));
            UIFont.DefaultPath = bundled;
            Assert.Equal(bundled, UIFont.Default.Path);
            // Null drops the set file and goes back to the folder search, which must find the same
            // font again.
            UIFont.DefaultPath = null;
            Assert.Equal(bundled, UIFont.Default.Path);
            Assert.EndsWith(Path.Combine("assets", "fonts", "DejaVuSans-Bold.ttf"), bundled, StringComparison.Ordinal);
        }
        finally
        {
            // DefaultPath is shared by everything in the process, so it is reset even when an
            // assertion fails; otherwise later tests would measure with the wrong font.
            UIFont.DefaultPath = null;
        }
    }

    // With no font file, capitals and digits are 0.62 em, spaces 0.28, the rest 0.54, and a character past the
    // table the 0.6 em fallback; a line adds 2 % of the size and the extra spacing between characters.
    [Fact]
    public void The_estimate_measures_by_its_table_and_lines_add_their_spacing()
    {
        UIFont font = UIFont.Estimate();
        Assert.Null(font.Path);
        Assert.Equal((0.62f, 0.62f, 0.28f, 0.54f, 0.54f, 0.6f), (font.Advance('A'), font.Advance('7'), font.Advance(' '), font.Advance('a'), font.Advance('\u007f'), font.Advance('\u0080')));
        // Three characters have two gaps: 1.44 * 10 = 14.4 for the advances and 2 * (0.2 + 2) =
        // 4.4 for the gaps, 18.8 in all. The trailing space counts like the rest.
        Assert.Equal((0.62f + 0.54f + 0.28f) * 10f + (10f * 0.02f + 2f) * 2f, font.MeasureLine("Ab ", 10f, 2f), 4);
        // An empty line has no gaps, so its width must be zero and not minus one gap.
        Assert.Equal(0f, font.MeasureLine("", 10f, 2f));
        Assert.Equal(11.2f, font.LineHeight(10f), 4);
    }

    // At one width and size the lines still follow the text, the spacing and the font: after each change they are
    // those of a label made with the same settings.
    [Fact]
    public void Lines_at_the_same_width_and_size_follow_the_text_the_spacing_and_the_font()
    {
        using GameHost host = TestGame.Empty();
        // Gives the expected lines from a new label, always at width 200 and size 40, the same
        // values the kept label is asked for.
        LabelLine[] Fresh(string text, float spacing, UIFont font)
        {
            Label made = new SceneObject("Fresh").AddComponent<Label>();
            made.WordWrap = true;
            made.Text = text;
            made.CharacterSpacing = spacing;
            made.Font = font;
            return made.LayoutLines(200, 40).ToArray();
        }
        Label label = new SceneObject("Label").AddComponent<Label>();
        label.WordWrap = true;
        label.Text = "one two three four";
        // Copied out of the span, so it can still be compared after the label has laid out again.
        LabelLine[] first = label.LayoutLines(200, 40).ToArray();
        label.Text = "one two three four five six";
        LabelLine[] longer = Fresh(label.Text, 0, UIFont.Default);
        Assert.Equal(longer, label.LayoutLines(200, 40).ToArray());
        // The changes pile up: the longer text stays, then the spacing is added, then the font is
        // replaced, and Fresh is given the same sum of settings.
        label.CharacterSpacing = 20;
        LabelLine[] spaced = Fresh(label.Text, 20, UIFont.Default);
        Assert.Equal(spaced, label.LayoutLines(200, 40).ToArray());
        label.Font = UIFont.Estimate();
        LabelLine[] estimated = Fresh(label.Text, 20, label.Font);
        Assert.Equal(estimated, label.LayoutLines(200, 40).ToArray());
        // Each step has to alter the lines, or a label that ignored the change would pass the
        // comparisons above.
        Assert.NotEqual(first, longer);
        Assert.NotEqual(longer, spaced);
        Assert.NotEqual(spaced, estimated);
    }

    // Advances as the font file states them (font units over ascent minus descent, 1901 + 483), read afresh from the
    // file; a character the font lacks takes the average of the printable ASCII ones, a control character nothing.
    [Theory]
    [InlineData(' ', 713)]
    [InlineData('i', 702)]
    [InlineData('W', 2259)]
    [InlineData('0', 1425)]
    [InlineData('@', 2048)]
    [InlineData('~', 1716)]
    [InlineData('\u00e9', 1389)]
    [InlineData('\u007f', 0.5662178f * 2384)]
    [InlineData('\u0001', 0)]
    public void The_bundled_font_file_gives_each_character_its_advance(char c, float units)
    {
        // Loads from the path instead of reusing the default font object, so the advances come
        // from a new read of the file.
        UIFont font = UIFont.Load(UIFont.Default.Path!);
        Assert.Equal("DejaVuSans-Bold", font.Name);
        Assert.Equal(units / 2384f, font.Advance(c), 5);
    }

    /// <summary>
    /// Wraps each text at a width that holds its longest word, then walks the lines checking their
    /// width, their edges and that the words come back complete and in order.
    /// </summary>
    [Theory]
    [InlineData("Do you really want to restart this level?", 300f)]
    [InlineData("Watch a short video to skip the level and keep your coins", 420f)]
    [InlineData("   Spaces   between   words   ", 200f)]
    [InlineData("One\nTwo words here\n\nFour", 160f)]
    public void Word_wrap_keeps_every_line_within_the_width_and_loses_no_word(string text, float width)
    {
        using GameHost host = TestGame.Empty();
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.FontSize = 40;
        label.WordWrap = true;
        label.Text = text;
        ReadOnlySpan<LabelLine> lines = label.LayoutLines(width, 40);
        var words = new List<string>();
        // Counts only lines begun by wrapping, not those that follow a newline in the text.
        int breaks = 0;
        foreach (LabelLine line in lines)
        {
            // Start and Length index into the label's text, so a line is a slice of it and the
            // spaces dropped at a wrap simply belong to no line.
            string s = text.Substring(line.Start, line.Length);
            Assert.True(line.Width <= width + 0.01f, $"'{s}' is {line.Width} wide");
            Assert.Equal(label.Font.MeasureLine(s, 40), line.Width, 3);
            Assert.False(s.EndsWith(' '), $"'{s}' ends in a space");
            // True only after a wrap. The first line and those after '\n' may keep leading spaces,
            // as "   Spaces" does.
            if (line.Start > 0 && text[line.Start - 1] != '\n')
            {
                breaks++;
                Assert.False(s.StartsWith(' '), $"'{s}' starts a wrapped line with a space");
            }
            // Empty entries are removed because runs of spaces inside a line are kept.
            words.AddRange(s.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        Assert.Equal(text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries), words);
        // Without at least one wrap the checks above would say nothing about wrapping.
        Assert.True(breaks > 0, "the text should need wrapping at this width");
        // Without wrap the label keeps its own lines.
        label.WordWrap = false;
        // Only newlines split now, and an empty line counts: "One\nTwo words here\n\nFour" gives
        // four.
        Assert.Equal(text.Split('\n').Length, label.LayoutLines(width, 40).Length);
    }

    /// <summary>
    /// Covers the case with no space to break at, down to a width too small for a single character.
    /// </summary>
    [Fact]
    public void A_word_longer_than_the_line_is_cut_between_characters()
    {
        using GameHost host = TestGame.Empty();
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.WordWrap = true;
        label.Text = "Supercalifragilistic ok";
        ReadOnlySpan<LabelLine> lines = label.LayoutLines(100, 40);
        Assert.True(lines.Length >= 3);
        int total = 0;
        foreach (LabelLine line in lines)
        {
            // A line without characters would mean that the breaker made no progress.
            Assert.InRange(line.Length, 1, 99);
            Assert.True(line.Width <= 100.01f);
            total += line.Length;
        }
        // 20 letters and 2 letters make 22; the space at the break belongs to no line.
        Assert.Equal("Supercalifragilisticok".Length, total);
        // Narrower than one character: still one character a line, never an empty loop.
        Assert.Equal("Supercalifragilistic ok".Replace(" ", "").Length, label.LayoutLines(1, 40).Length);
    }

    /// <summary>
    /// Checks that the chosen size fits and that one search step larger would not, then repeats the
    /// same calls while counting allocations.
    /// </summary>
    [Fact]
    public void Wrapped_text_shrinks_until_its_lines_fit_and_laying_out_again_allocates_nothing()
    {
        using GameHost host = TestGame.Empty();
        Label label = Canvas.Create().SceneObject.AddComponent<Label>();
        label.FontSize = 60;
        label.MinFontSize = 20;
        label.WordWrap = true;
        label.AutoShrink = true;
        label.Text = "You have not finished the level yet. Do you want to leave and lose the coins you collected?";
        var box = new Vector2(400, 200);
        float fit = label.FittedFontSize(box);
        // The upper bound lies below the set 60, which proves that the text was shrunk.
        Assert.InRange(fit, 20, 59);
        ReadOnlySpan<LabelLine> lines = label.LayoutLines(box.X, fit);
        Assert.True(lines.Length * label.Font.LineHeight(fit) <= box.Y + 0.01f);
        // The next size up would not have fitted (the search steps by 6 %).
        Assert.True(label.LayoutLines(box.X, fit / 0.94f + 0.5f).Length * label.Font.LineHeight(fit / 0.94f + 0.5f) > box.Y);

        // The check above laid the label out at another size, so both calls are run again at the
        // fitted one before counting begins.
        label.FittedFontSize(box);
        label.LayoutLines(box.X, fit);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            float f = label.FittedFontSize(box);
            _ = label.LayoutLines(box.X, f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Writes a number as decimal digits without allocating, which a string conversion would do
    /// inside the measured loop. It expects a value of zero or more and a buffer with room for its
    /// digits; n returns how many were written.
    /// </summary>
    private static void Write(char[] buffer, int value, out int n)
    {
        n = 0;
        // Digits come out lowest first, so 37 is written as "73". The test at the end makes 0
        // produce one '0' instead of nothing.
        do
        {
            buffer[n++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        // Only the first n characters are turned round; what an earlier, longer number left behind
        // them stays and is ignored through n.
        Array.Reverse(buffer, 0, n);
    }
}
