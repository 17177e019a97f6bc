using System.Numerics;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The main menu and its settings card: PLAY raises the module's start callback and locks the menu's buttons when
/// it accepts; gallery opens the gallery screen, shop opens the shop screen or fades to the shop scene; settings
/// pops the card with the vibration and sound toggles in and out.
/// </summary>
internal sealed class MainMenuController
{
    // A toggle that is off shows all four channels at this value: the plate greys out but stays legible.
    private const float SETTINGS_OFF_TINT = 0.785f;

    // Real seconds of the settings card's pop in or out.
    private const float SETTINGS_SCALE_DURATION = 0.25f;

    private readonly UIModule _ui;

    public Button? StartButton;
    public Button? GalleryButton;
    public Button? ShopButton;
    public Button? SettingsButton;
    public UIRect? SettingsPanel;
    public bool SettingsPanelVisible;
    public Button? VibrationButton;
    public Button? SoundButton;
    public UIImage? VibrationImage;
    public UIImage? SoundImage;

    public MainMenuController(UIModule ui) => _ui = ui;

    /// <summary>Index in the scene list of the scene the shop scene was opened from.</summary>
    public int ShopPrecedingSceneIndex { get; set; }

    public void Wire()
    {
        UIControls.Wire(StartButton, OnStartClicked);
        UIControls.Wire(GalleryButton, OnGalleryClicked);
        UIControls.Wire(ShopButton, OnShopClicked);
        UIControls.Wire(SettingsButton, OnSettingsClicked);
        if (VibrationButton.Exists())
        {
            VibrationImage = VibrationButton.SceneObject.GetComponent<UIImage>();
            TintToggle(VibrationImage, Haptics.Enabled);
            VibrationButton.Clicked += OnVibrationClicked;
        }
        if (SoundButton.Exists())
        {
            SoundImage = SoundButton.SceneObject.GetComponent<UIImage>();
            TintToggle(SoundImage, !VTemplate.Audio.Exists() || VTemplate.Audio.AudioEnabled);
            SoundButton.Clicked += OnSoundClicked;
        }
    }

    /// <summary>After each show: the buttons answer again and the settings card is closed.</summary>
    public void OnShown()
    {
        SetInteractable(StartButton, true);
        SetInteractable(GalleryButton, true);
        SetInteractable(ShopButton, true);
        if (!SettingsButton.Exists())
            return;
        SettingsPanelVisible = false;
        if (SettingsPanel.Exists())
        {
            Tweens.KillByTarget(SettingsPanel.Transform);
            SettingsPanel.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The settings card open at once, without its pop (the UI tour's "settings").</summary>
    public void OpenSettingsAtOnce()
    {
        SettingsPanelVisible = true;
        if (SettingsPanel.Exists())
            SettingsPanel.Transform.LocalScale = Vector3.One;
    }

    private void OnStartClicked()
    {
        if (!_ui.IsVisible(UIElementType.MainMenu) || !StartButton!.Interactable)
            return;
        if (!Raise(_ui.StartLevelButtonClicked))
            return;
        SetInteractable(StartButton, false);
        SetInteractable(GalleryButton, false);
        SetInteractable(ShopButton, false);
        PlayClick(AudioModule.ButtonState.Positive);
    }

    private void OnGalleryClicked()
    {
        if (!_ui.IsVisible(UIElementType.MainMenu))
            return;
        _ui.Hide(UIElementType.MainMenu);
        _ui.Show(UIElementType.GalleryMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, UIModule.MENU_SWAP_DELAY);
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnShopClicked()
    {
        if (!_ui.IsVisible(UIElementType.MainMenu))
            return;
        string shopScene = VTemplate.Shop.Exists() ? VTemplate.Shop.ShopScene : string.Empty;
        if (string.IsNullOrEmpty(shopScene))
        {
            _ui.Hide(UIElementType.MainMenu);
            _ui.Show(UIElementType.ShopMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, UIModule.MENU_SWAP_DELAY);
        }
        else
        {
            ShopPrecedingSceneIndex = Scenes.Active.BuildIndex;
            // The menu fades with the screen.
            _ui.Hide(UIElementType.MainMenu, UIModule.DEFAULT_FADE_DURATION);
            _ui.FadeToScene(shopScene, UIModule.DEFAULT_FADE_DURATION);
        }
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnSettingsClicked()
    {
        SettingsPanelVisible = !SettingsPanelVisible;
        if (SettingsPanel.Exists())
        {
            Transform panel = SettingsPanel.Transform;
            Tweens.KillByTarget(panel);
            Tweens.ScaleTo(panel, SettingsPanelVisible ? 1f : 0f, SETTINGS_SCALE_DURATION)
                .Eased(SettingsPanelVisible ? Easing.OutBack : Easing.InQuad).InRealTime();
        }
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnVibrationClicked()
    {
        bool on = !Haptics.Enabled;
        Haptics.Enabled = on;
        TintToggle(VibrationImage, on);
        PlayClick(on ? AudioModule.ButtonState.Positive : AudioModule.ButtonState.Negative);
    }

    private void OnSoundClicked()
    {
        bool on = true;
        if (VTemplate.Audio.Exists())
        {
            on = !VTemplate.Audio.AudioEnabled;
            VTemplate.Audio.AudioEnabled = on;
        }
        TintToggle(SoundImage, on);
        PlayClick(AudioModule.ButtonState.Positive);
    }

    /// <summary>White at full alpha when on; every channel at <see cref="SETTINGS_OFF_TINT"/> when off. The icon on the plate follows, so "off" reads at a glance.</summary>
    private static void TintToggle(UIImage? image, bool on)
    {
        if (!image.Exists())
            return;
        image.Color = on ? Color.White : new Color(SETTINGS_OFF_TINT, SETTINGS_OFF_TINT, SETTINGS_OFF_TINT, SETTINGS_OFF_TINT);
        if (UIKitParts.IconOn(image.SceneObject) is { } icon)
            icon.Color = on ? UIPalette.Primary : UIPalette.Muted;
        UIKitParts.Child(image.SceneObject, "Off")?.SetActive(!on);
    }
}
