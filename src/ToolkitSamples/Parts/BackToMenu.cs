using Grove;

namespace ToolkitSamples;

/// <summary>The back button of a sample (and the Escape key): back to the menu.</summary>
public sealed class BackToMenu : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<Button>() is { } button)
            button.Clicked += Back;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
            Back();
    }

    private static void Back() => Grove.Scenes.Load(Samples.MenuScene);
}
