using Grove.Testing;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>Every screen of the UI tour (the shop and the gallery among them) at the three window shapes: no text on text, nothing out of the window.</summary>
public sealed class LayoutTourTests
{
    [Fact]
    public void Every_tour_screen_lays_its_text_apart_and_inside_the_window() =>
        LayoutTour.Check((w, h) => LayoutTour.Start(new FruitGameApp(), w, h),
            () => VTemplate.UI!.TourScreenNames.Where(n => n != "hide"),
            (_, screen) => Assert.True(VTemplate.UI!.ShowTourScreen(screen), screen));
}
