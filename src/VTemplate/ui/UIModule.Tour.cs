using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The UI tour: every screen brought up by name without playing, for developers, screenshots and tests.
// A script runs it as "ui NAME" (for example "ui level-failed-skip"); "ui hide" hides everything.
public sealed partial class UIModule
{
    public const string TOUR_COMMAND = "ui";

    private readonly Dictionary<string, Action> _tourScreens = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The screens the tour knows, by name.</summary>
    public IEnumerable<string> TourScreenNames => _tourScreens.Keys;

    /// <summary>Adds a screen to the tour (screens built in other files add theirs when the hub template is built).</summary>
    public void AddTourScreen(string name, Action show)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _tourScreens[name] = show ?? throw new ArgumentNullException(nameof(show));
    }

    /// <summary>Hides every element at once and brings up the named screen; false for a name the tour does not know.</summary>
    public bool ShowTourScreen(string name)
    {
        if (!_tourScreens.TryGetValue(name, out Action? show))
            return false;
        HideAllUIElements(0f);
        show();
        return true;
    }

    /// <summary>The effects' screens join the tour here (dialog, coins, next unlock).</summary>
    partial void AddEffectsTourScreens();

    private void RegisterTour()
    {
        AddTourScreen("hide", static () => { });
        AddTourScreen("main-menu", () => Show(UIElementType.MainMenu, 0f));
        AddTourScreen("settings", () =>
        {
            Show(UIElementType.MainMenu, 0f);
            _mainMenu.OpenSettingsAtOnce();
        });
        AddTourScreen("hud", ShowTopBar);
        AddTourScreen("level-completed", () =>
        {
            ShowTopBar();
            LevelCompleteMenuType = LevelCompleteMenu.ShowButtons;
            // A sample reward, so the row is on show.
            LevelCompletedReward = 25;
            Show(UIElementType.LevelCompletedMenu, 0f);
        });
        AddTourScreen("level-failed", () =>
        {
            ShowTopBar();
            LevelFailedMenuType = LevelFailedMenu.RestartOnly;
            Show(UIElementType.LevelFailedMenu, 0f);
        });
        AddTourScreen("level-failed-skip", () =>
        {
            ShowTopBar();
            LevelFailedMenuType = LevelFailedMenu.AllowSkip;
            Show(UIElementType.LevelFailedMenu, 0f);
        });
        AddTourScreen("bonus-stick", () =>
        {
            ShowTopBar();
            BonusLevelRewardMenuType = BonusLevelRewardMenu.RotatingStick;
            Show(UIElementType.BonusLevelRewardMenu, 0f);
        });
        AddTourScreen("bonus-multiplier", () =>
        {
            ShowTopBar();
            BonusLevelRewardMenuType = BonusLevelRewardMenu.PredefinedMultiplier;
            BonusLevelRewardV2Multiplier = m_bonusLevelRewardV2Multiplier;
            Show(UIElementType.BonusLevelRewardMenu, 0f);
        });
        foreach (UIElementType type in Enum.GetValues<UIElementType>())
        {
            if (uiElementsDictionary.ContainsKey(type) && !_tourScreens.ContainsKey(type.ToString()))
                AddTourScreen(type.ToString(), () => Show(type, 0f));
        }
        AddEffectsTourScreens();

        ScriptCommands.Register(TOUR_COMMAND, RunTourCommand, CheckTourCommand);
    }

    // Script text in a message stays one short printable line.
    private static string Excerpt(string text)
    {
        var b = new System.Text.StringBuilder(Math.Min(text.Length, 40));
        foreach (char c in text)
        {
            if (b.Length == 40)
                return b.Append("...").ToString();
            b.Append(char.IsControl(c) ? '?' : c);
        }
        return b.ToString();
    }

    private void ShowTopBar()
    {
        Show(UIElementType.TopCurrentLevelText, 0f);
        Show(UIElementType.TopRestartButton, 0f);
        Show(UIElementType.TopSkipLevelButton, 0f);
        Show(UIElementType.TotalCoinsText, 0f);
    }

    private void RunTourCommand(string[] args) => ShowTourScreen(args[0]);

    private string? CheckTourCommand(string[] args)
    {
        if (args.Length != 1)
            return $"'{TOUR_COMMAND}' takes 1 value (ui SCREEN), found {args.Length}";
        if (_tourScreens.ContainsKey(args[0]))
            return null;
        return $"unknown screen '{Excerpt(args[0])}' (screens: {string.Join(", ", _tourScreens.Keys.Order(StringComparer.Ordinal))})";
    }
}
