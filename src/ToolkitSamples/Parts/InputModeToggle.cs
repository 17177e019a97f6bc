/*
 * Keeps one of two input managers enabled, as SlideMode says. A click on the Button beside it runs
 * Toggle, which flips the mode and has Apply push it to both managers and both labels.
 */
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Switches the runner between its swipe input manager and its slide input manager.</summary>
public sealed class InputModeToggle : Component
{
    public InputManager? swipes;
    public InputManager? slides;
    public Label? caption;
    public Label? hint;

    public bool SlideMode { get; private set; }

    protected override void OnCreated()
    {
        if (GetComponent<Button>() is { } button)
            button.Clicked += Toggle;
        // SlideMode starts false, so this first pass enables swipes and disables slides before any
        // click.
        Apply();
    }

    public void Toggle()
    {
        SlideMode = !SlideMode;
        Apply();
    }

    private void Apply()
    {
        if (swipes is not null)
            swipes.Enabled = !SlideMode;
        if (slides is not null)
            slides.Enabled = SlideMode;
        if (caption is not null)
            caption.Text = SlideMode ? "MODE: SLIDE" : "MODE: SWIPE";
        if (hint is not null)
            hint.Text = SlideMode ? "Hold and drag sideways to steer" : "Swipe left or right to change course";
    }
}
