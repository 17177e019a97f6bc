using System.Globalization;
using Grove;
using Grove.Nrbf;

namespace VTemplateNamespace;

/// <summary>
/// What the hub tells the run report and the monkey player: the "hud" section (the coin counter as shown, the
/// level label), the hub's state whose change is progress (visible elements, level label, a level in play), the
/// fade overlay as a cover, and the hub's invariants: the counter shows the shop's coins once no coin flies (but for coins waiting to be collected),
/// coins are never negative, and the shop's and the gallery's saves read back.
/// </summary>
internal static class HubProbes
{
    public const string HUD_SECTION = "hud";

    /// <summary>Seconds a counter may lag the shop's coins with no coin in flight, for a reward shown before its coins fly.</summary>
    public const double COUNTER_LAG_SECONDS = 5.0;

    private static double mismatchSince = double.NaN;

    static HubProbes() => GameHost.RegisterStaticReset(() => mismatchSince = double.NaN);

    public static void Register(UIModule ui)
    {
        ReportSections.Register(HUD_SECTION, () => Hud(ui));
        MonkeyHooks.AddState("ui", () => ui.Exists() ? string.Join(",", ui.VisibleElementNames()) : null);
        MonkeyHooks.AddState("levelLabel", () => ui.Exists() && ui.IsVisible(UIElementType.TopCurrentLevelText) ? ui.TopCurrentLevelLabel : null);
        MonkeyHooks.AddState("levelPlaying", static () => GameManager.Instance is { } gm && gm.Exists() ? (gm.GameStarted ? "yes" : "no") : null);
        MonkeyHooks.AddCover("fade", () => ui.Exists() && ui.fadeOverlay is { IsVisible: true });
        MonkeyHooks.AddCheck("coinCounter", () => CounterProblem(ui));
        MonkeyHooks.AddCheck("coinsNegative", static () => VTemplate.Shop is { } shop && shop.Exists() && shop.Coins < 0
            ? "the shop holds " + shop.Coins.ToString(CultureInfo.InvariantCulture) + " coins"
            : null);
        MonkeyHooks.AddCheck("shopSave", static () => VTemplate.Shop.Exists() ? ReadBackProblem(ShopModule.SavePath, ShopModule.SAVE_CLASS_NAME, ShopModule.MaxSavedListEntries) : null);
        MonkeyHooks.AddCheck("gallerySave", static () => VTemplate.Gallery.Exists() ? ReadBackProblem(GalleryModule.SavePath, GalleryModule.SAVE_DATA_CLASS_NAME, GalleryModule.MaxSavedListEntries) : null);
    }

    /// <summary>The coin counter a player sees now (the HUD's, else the main menu's), or null when none shows.</summary>
    public static Label? VisibleCounter(UIModule ui)
    {
        if (ui.IsVisible(UIElementType.TotalCoinsText) && ui.totalCoinsText is { } hud && hud.Exists() && hud.IsActiveAndEnabled)
            return hud;
        if (ui.IsVisible(UIElementType.MainMenu) && ui.mainMenuCoinsText is { } menu && menu.Exists() && menu.IsActiveAndEnabled)
            return menu;
        return null;
    }

    private static Dictionary<string, object?>? Hud(UIModule ui)
    {
        if (!ui.Exists())
            return null;
        Label? counter = VisibleCounter(ui);
        return new Dictionary<string, object?>
        {
            ["coins"] = counter is null ? null : long.TryParse(counter.Chars, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) ? n : counter.Text,
            ["levelLabel"] = ui.IsVisible(UIElementType.TopCurrentLevelText) ? ui.TopCurrentLevelLabel : null,
        };
    }

    private static string? CounterProblem(UIModule ui)
    {
        if (!ui.Exists() || VTemplate.Shop is not { } shop || !shop.Exists() || ui.activeSpawnedCoins.Count > 0 || VisibleCounter(ui) is not { } counter)
        {
            mismatchSince = double.NaN;
            return null;
        }
        bool matches = long.TryParse(counter.Chars, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long shown)
            && (shown == shop.Coins || shown + ui.CoinsToCollect == shop.Coins);
        if (matches)
        {
            mismatchSince = double.NaN;
            return null;
        }
        double now = Clock.RealTime;
        if (double.IsNaN(mismatchSince))
            mismatchSince = now;
        return now - mismatchSince >= COUNTER_LAG_SECONDS
            ? "the counter '" + counter.Name + "' shows " + counter.Text + " but the shop holds " + shop.Coins.ToString(CultureInfo.InvariantCulture)
            : null;
    }

    // Read with the bounds the module's own load uses: a file the next start would refuse does not read back.
    private static string? ReadBackProblem(string path, string className, int maxListEntries)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            byte[] bytes = DataFile.ReadAllBytes(path, SaveRecordFile.MaxBytes);
            using var stream = new MemoryStream(bytes, writable: false);
            NrbfReader.Read(stream, className, maxListEntries);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "the save " + Path.GetFileName(path) + " does not read back: " + e.Message.ReplaceLineEndings(" ");
        }
    }
}
