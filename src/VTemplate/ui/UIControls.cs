using Grove;

namespace VTemplateNamespace;

/// <summary>The small steps every hub screen's controller takes on its widgets, each safe on a missing widget.</summary>
internal static class UIControls
{
    /// <summary>Raises a menu callback; true only when one is attached and it accepts.</summary>
    public static bool Raise(ButtonClickDelegate? callback) => callback is not null && callback();

    public static void Wire(Button? button, Action action)
    {
        if (button.Exists())
            button.Clicked += action;
    }

    public static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists())
            button.Interactable = interactable;
    }

    public static void SetFill(UIImage? image, float fill)
    {
        if (image.Exists())
            image.FillAmount = fill;
    }

    public static void SetActive(Component? component, bool active)
    {
        if (component.Exists())
            component.SceneObject.SetActive(active);
    }

    /// <summary>The button click sound of <paramref name="state"/>, when the hub has an audio module.</summary>
    public static void PlayClick(AudioModule.ButtonState state)
    {
        if (VTemplate.Audio.Exists())
            VTemplate.Audio.PlayButtonClickAudio(state);
    }
}
