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
        AddTourScreen("coins", () =>
        {
            ShowTopBar();
            SetTotalCoins(System.Math.Max(0L, DisplayedTotalCoins), false);
            SpawnCollectedCoins(new Vector2(Display.Width * 0.5f, Display.Height * 0.42f), 12, 60, 1f, 75f);
        });
    }
}
