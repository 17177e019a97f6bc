/*
 * Checks the hub's menus by two routes. The first test plays through FruitPlay, tapping buttons
 * and reading the game state. The other two write a short script and run the game through
 * CommandLineHost, judging it only by exit code, error text and JSON report.
 */
using Grove.Testing;
using System.Numerics;
using System.Text.Json;
using FruitGame.Content;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>The fruit game runs on the hub: its main menu starts the level, and the UI tour shows any screen.</summary>
public sealed class HubMenuTests
{
    [Fact]
    public void The_main_menu_is_up_at_start_and_its_play_button_starts_the_level()
    {
        using var play = new FruitPlay(seed: 3);
        UIModule ui = VTemplate.UI!;
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        Assert.Equal(GameStates.Idle, StateManager.Instance!.states);

        // A tap on the gallery button is the menu's, not a start of the level.
        play.Tap(ui.galleryButton!.Rect.WorldPosition);
        // Tap has already stepped two frames; five more give a wrongly started level time to show
        // in the state.
        play.Step(5);
        Assert.Equal(GameStates.Idle, StateManager.Instance.states);

        // Brings the main menu back after the gallery tap, so PLAY can be tapped.
        ui.Show(UIElementType.MainMenu, 0f);
        play.Step(2);
        play.Tap(ui.startLevelButton!.Rect.WorldPosition);
        play.Step(2);
        Assert.Equal(GameStates.Play, StateManager.Instance.states);
        Assert.False(ui.IsVisible(UIElementType.MainMenu));
    }

    /// <summary>
    /// Pairs a script's screen name with the UIElementType name the report must contain; they can
    /// differ, as 'settings' expects MainMenu.
    /// </summary>
    [Theory]
    [InlineData("level-failed-skip", "LevelFailedMenu")]
    [InlineData("bonus-multiplier", "BonusLevelRewardMenu")]
    [InlineData("settings", "MainMenu")]
    public void The_ui_tour_brings_up_a_screen_from_a_script_and_the_report_names_it(string screen, string element)
    {
        string dir = TestFolders.New("fruitgame-tour");
        string script = Path.Combine(dir, "tour.txt");
        File.WriteAllText(script, $"frames 2\nui {screen}\nwait 0.5\n");
        string report = Path.Combine(dir, "report.json");
        var errors = new StringWriter();
        int code = CommandLineHost.Run(["--headless", "--script", script, "--report", report, "--data-dir", dir], new FruitGameApp(), null, new StringWriter(), errors);

        // Checked before the report is read, so a failed run shows its own error text.
        Assert.True(code == 0, errors.ToString());
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        string[] visible = doc.RootElement.GetProperty("ui").EnumerateArray().Select(e => e.GetString()!).ToArray();
        Assert.Contains(element, visible);
        // Names must come in ascending enum value; Enum.Parse throws on one that is no
        // UIElementType.
        Assert.Equal(visible.OrderBy(n => (int)Enum.Parse<UIElementType>(n)), visible);
    }

    [Fact]
    public void A_tour_screen_nobody_knows_stops_the_run_naming_the_line()
    {
        string dir = TestFolders.New("fruitgame-tour");
        string script = Path.Combine(dir, "tour.txt");
        File.WriteAllText(script, "frames 1\nui credits\n");
        var errors = new StringWriter();
        int code = CommandLineHost.Run(["--headless", "--script", script, "--data-dir", dir], new FruitGameApp(), null, new StringWriter(), errors);
        Assert.Equal(CommandLineHost.ExitBadInput, code);
        Assert.Contains(":2: unknown screen 'credits'", errors.ToString(), StringComparison.Ordinal);
    }
}
