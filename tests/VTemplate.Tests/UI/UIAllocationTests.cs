/*
 * Counts the bytes allocated on the current thread while a hundred panels and two elements of the
 * template are shown and hidden repeatedly. Elements builds the panels, and Toggle runs one cycle
 * of four frames. The same Toggle first runs as warm-up, so that pools and lists reach their full
 * size, and then again inside the measured window.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests.UI;

/// <summary>Once the job pools are warm, fading elements in and out and drawing an open menu allocate nothing.</summary>
public sealed class UIAllocationTests
{
    [Fact]
    public void Toggling_a_hundred_faded_elements_and_a_frame_with_the_menu_up_allocate_nothing_once_warm()
    {
        using GameHost host = new TemplateGame().Host();
        host.Step(2);
        UIModule ui = VTemplate.UI!;
        UIElement[] elements = Elements(10, 10);

        void Toggle()
        {
            foreach (UIElement e in elements)
                e.Show(-0.25f);
            host.Step();
            foreach (UIElement e in elements)
                e.Hide(-0.25f);
            host.Step();
            ui.Hide(UIElementType.MainMenu);
            ui.Hide(UIElementType.TopRestartButton);
            host.Step();
            ui.Show(UIElementType.MainMenu);
            ui.Show(UIElementType.TopRestartButton);
            host.Step();
        }

        for (int i = 0; i < 5; i++)
            Toggle();
        // Lets the fades begun by the last warm-up cycle finish before counting starts.
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Toggle();
        // These frames are inside the measurement, so the end of the last fades is counted along
        // with their start.
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Toggle ends by showing the menu, so it must be up once everything has settled.
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        // The frames measured drew the menu: its buttons, icons and texts are in the draw list.
        Assert.True(host.GetSystem<UISystem>().DrawList.Count > 20, $"{host.GetSystem<UISystem>().DrawList.Count} draw commands");
    }

    private static UIElement[] Elements(int canvases, int perCanvas)
    {
        var all = new List<UIElement>();
        for (int c = 0; c < canvases; c++)
        {
            Canvas canvas = Canvas.Create("Canvas " + c, 50 + c);
            var group = new UIElement[perCanvas];
            for (int e = 0; e < perCanvas; e++)
            {
                UIImage image = UIKit.Image(canvas.Rect, "Panel", new Vector2(e * 10f, 0f), new Vector2(60f, 60f), UIPalette.Primary);
                group[e] = new UIElement(UIElementType.Dialog, image.SceneObject.AddComponent<CanvasGroup>());
            }
            // The holder needs the filled group and Initialize needs the holder, hence three
            // steps: build the elements, build the holder, then link each element back to it.
            var holder = new UIElementCanvas(canvas, group);
            foreach (UIElement e in group)
                e.Initialize(holder);
            all.AddRange(group);
        }
        return all.ToArray();
    }
}
