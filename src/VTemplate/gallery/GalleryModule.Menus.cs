using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

public sealed partial class GalleryModule
{
    // Back to the main menu the way the player came: the gallery fades out, the main menu follows it.
    static partial void OnCloseButtonClicked()
    {
        if (VTemplate.UI is not { } ui || !ui.Exists() || !ui.IsVisible(UIElementType.GalleryMenu))
            return;
        ui.Hide(UIElementType.GalleryMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        ui.Show(UIElementType.MainMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, UIModule.MENU_SWAP_DELAY);
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    // Without a catalogue there is nothing to show: straight back, at once.
    static partial void ReturnToMainMenu()
    {
        if (VTemplate.UI is not { } ui || !ui.Exists())
            return;
        ui.Hide(UIElementType.GalleryMenu, 0f);
        ui.Show(UIElementType.MainMenu, 0f);
    }
}
