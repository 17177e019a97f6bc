using Grove;
using Grove.Testing;

namespace FruitGame.Tests;

/// <summary>The level's own text (the phase hint) beside the hub's top bar, at the three window shapes.</summary>
public sealed class LevelLayoutTests
{
    [Fact]
    public void The_phase_hint_scales_with_the_window_and_keeps_clear_of_the_top_bar()
    {
        var problems = new List<string>();
        var heights = new List<float>();
        foreach ((int w, int h) in LayoutTour.Sizes)
        {
            using var play = new FruitPlay(seed: 3, width: w, height: h);
            play.StartGame();
            play.Seconds(1.5);
            heights.Add(Check(w, h, "Tap the knife", problems) / h);
            // The longest hint, while scooping.
            play.PlayToScoopPickAfterStart();
            play.Seconds(1.4);
            Check(w, h, "Tap to scoop!  4 to go", problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The same share of the window's height at every size, as the canvas text around it.
        Assert.True(heights.Max() - heights.Min() < 0.002f, string.Join(", ", heights));
    }

    private static float Check(int w, int h, string text, List<string> problems)
    {
        UILayout layout = UISystem.Current.CaptureLayout();
        UILayoutBox? hint = layout.Labels.FirstOrDefault(l => l.Name == "Hint");
        Assert.True(hint?.Text == text, $"{w}x{h}: no hint '{text}' among {string.Join(", ", layout.Labels.Select(l => l.Text))}");
        problems.AddRange(LayoutTour.Problems(layout).Select(p => $"{w}x{h} '{text}': {p}"));
        return hint!.Height;
    }
}

/// <summary>The main menu's motion as a player sees it, measured from the report's layout.</summary>
public sealed class MainMenuMotionTests
{
    [Fact]
    public void PLAY_pulses_between_its_size_and_five_percent_larger()
    {
        using GameHost host = LayoutTour.Start(new FruitGameApp(), 540, 960);
        host.StepSeconds(0.6);
        float smallest = float.MaxValue, largest = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step(1);
            UILayoutBox play = UISystem.Current.CaptureLayout().Buttons.Single(b => b.Name == "Start Button");
            smallest = MathF.Min(smallest, play.Width);
            largest = MathF.Max(largest, play.Width);
        }
        Assert.InRange(largest / smallest, 1.045f, 1.055f);
    }
}
