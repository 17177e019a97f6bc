using Grove.Testing;

namespace MiniGame.Tests;

/// <summary>The sample's one screen (title, counter and button) at the three window shapes: no text on text, nothing out of the window.</summary>
public sealed class LayoutTourTests
{
    [Fact]
    public void The_screen_lays_its_text_apart_and_inside_the_window() =>
        LayoutTour.Check((w, h) => LayoutTour.Start(new MiniGameApp(), w, h), () => ["main"], (_, _) => { });
}
