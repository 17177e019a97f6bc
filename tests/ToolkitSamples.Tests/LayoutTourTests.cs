using Grove.Testing;
using VTemplateNamespace;

namespace ToolkitSamplesTests;

/// <summary>The app's first screen, then every screen of the UI tour (the shop and the gallery among them), at the three window shapes: no text on text, nothing out of the window.</summary>
public sealed class LayoutTourTests
{
    // The first scene's own screen first, alone; then the hub's screens with that screen switched off, as they never
    // show over it in the app.
    [Fact]
    public void The_first_screen_and_every_tour_screen_lay_their_text_apart_and_inside_the_window() =>
        LayoutTour.Check((w, h) => LayoutTour.Start(new ToolkitSamples.ToolkitSamplesApp(), w, h),
            () => VTemplate.UI!.TourScreenNames.Where(n => n != "hide").Prepend("first-scene"),
            (_, screen) =>
            {
                if (screen == "first-scene")
                {
                    Assert.True(VTemplate.UI!.ShowTourScreen("hide"));
                    return;
                }
                LayoutTour.HideSceneText();
                Assert.True(VTemplate.UI!.ShowTourScreen(screen), screen);
            });
}
