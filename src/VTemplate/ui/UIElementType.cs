namespace VTemplateNamespace;

/// <summary>
/// Every piece of UI the UI module shows or hides. The numbers are stored with authored content and must not
/// change; 2 to 5 and 14 to 16 are retired.
/// </summary>
public enum UIElementType
{
    TotalCoinsText = 0,
    Progressbar = 1,
    SwipeTutorial = 6,
    TapToDoStuffTutorial = 7,
    MainMenu = 8,
    ShopMenu = 9,
    GalleryMenu = 10,
    LevelFailedMenu = 11,
    LevelCompletedMenu = 12,
    NextUnlockPanel = 13,
    Dialog = 17,
    CalloutText = 18,
    BonusLevelRewardMenu = 19,
    FPSCounter = 20,
    TopRestartButton = 21,
    TopSkipLevelButton = 22,
    TopCurrentLevelText = 23,
}
