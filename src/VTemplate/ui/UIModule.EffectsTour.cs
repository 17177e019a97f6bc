using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The effect screens of the UI tour: the dialog, coins in flight and the next-unlock panel filling to an unlock.
public sealed partial class UIModule
{
    partial void AddEffectsTourScreens()
    {
        AddTourScreen("dialog", () =>
        {
            ShowTopBar();
            ShowDialog("Restart the level? The coins you collected in it will be lost.", null, null, 0f);
        });
        AddTourScreen("stage-bar", () =>
        {
            ShowTopBar();
            Show(UIElementType.Progressbar, 0f);
            SetProgress(3, 2, true);
        });
        AddTourScreen("coins", () =>
        {
            ShowTopBar();
            SetTotalCoins(Math.Max(0L, DisplayedTotalCoins), false);
            SpawnCollectedCoins(new Vector2(Display.Width * 0.42f, Display.Height * 0.3f), 14, 60, 1f, Display.Height * 0.09f);
        });
        AddTourScreen("next-unlock", () =>
        {
            ShowTopBar();
            LevelCompleteMenuType = LevelCompleteMenu.ShowButtons;
            Show(UIElementType.LevelCompletedMenu, 0f);
            Show(UIElementType.NextUnlockPanel, 0f);
            // Two of three steps done, as the level-end panel would show it, for the item the shop is heading for;
            // the shop is only asked which item that is, so the tour adds no progress.
            _nextUnlock.ShowSample(2, 3);
        });
    }
}
