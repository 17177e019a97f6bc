using Grove;

namespace FruitGame.Showcase;

/// <summary>A click or tap swaps the view between the counter camera and the close-up, by showing one and hiding the other.</summary>
public sealed class CameraSwitcher : Component
{
    public VirtualCamera? Main { get; set; }

    public VirtualCamera? CloseUp { get; set; }

    public TextLabel? Hint { get; set; }

    public bool ShowingCloseUp { get; private set; }

    public int Switches { get; private set; }

    protected override void OnFrame()
    {
        if (!Input.PointerDown && !Input.GetKeyDown(Key.Space))
            return;
        ShowingCloseUp = !ShowingCloseUp;
        Switches++;
        Main?.SceneObject.SetActive(!ShowingCloseUp);
        CloseUp?.SceneObject.SetActive(ShowingCloseUp);
        Hint?.SetText(ShowingCloseUp ? "Tap to see the counter" : "Tap for a closer look");
    }
}
