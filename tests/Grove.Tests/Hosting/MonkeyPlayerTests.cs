/*
 * Lets a MonkeyPlayer play small test games and checks what it lists as stuck, as errors and as
 * violations. Menu builds a two-button scene and registers its page count as state with
 * MonkeyHooks; Play adds the player as a frame system and steps the host until it finishes. The
 * button handlers write _presses and _pages, so a test that plays several menus sets both back to
 * zero before each. The last test goes through CommandLineHost instead and reads the findings from
 * the JSON report.
 */
using System.Numerics;
using System.Text.Json;
using Grove.Tests.Support;
using Grove.Tests.UI;

namespace Grove.Tests.Hosting;

/// <summary>The monkey player finds planted dead ends, and stays quiet where the game answers.</summary>
public sealed class MonkeyPlayerTests
{
    private int _presses;
    private int _pages;

    // Two buttons that change the page shown; "Dead" stops answering after `answers` clicks: its handler does
    // nothing from then on (as a locked menu would), or a pointer area that draws nothing comes over it (as a
    // forgotten input blocker would), so its later taps change nothing.
    private GameHost Menu(int answers, bool cover = false, bool blocker = false, bool pulse = false)
    {
        GameHost host = new TestGame().Scene("Menu", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect panel = UIRect.Create("Panel", canvas.Rect).Stretch();
            Button next = UITestKit.Box(panel, "Next", new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(200, 120)).SceneObject.AddComponent<Button>();
            next.Clicked += () => _pages++;
            Button dead = UITestKit.Box(panel, "Dead", new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(200, 120)).SceneObject.AddComponent<Button>();
            // Centred on Dead and 240x160 over its 200x120, the shield reaches 20 units past each
            // edge, so it covers the whole button. It starts inactive and only the click handler
            // below turns it on.
            UIRect shield = UIRect.Create("Shield", panel).Place(new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(240, 160));
            shield.SceneObject.AddComponent<PointerArea>();
            shield.SceneObject.SetActive(false);
            if (pulse)
                UITestKit.Box(panel, "Pulse", new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Pulse>();
            dead.Clicked += () =>
            {
                // With answers at 3, clicks 1 to 3 turn the page and the fourth returns early.
                // With blocker, the third click still turns the page and then raises the shield,
                // so _presses stays at 3. With int.MaxValue the early return is never taken.
                if (++_presses > answers)
                    return;
                _pages++;
                if (blocker && _presses == answers)
                    shield.SceneObject.SetActive(true);
            };
        }).Host();
        // Gives the player a value that changes only with an answered click, unlike the picture,
        // which Pulse keeps changing by itself.
        MonkeyHooks.AddState("page", () => _pages.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (cover)
            MonkeyHooks.AddCover("fade", () => true);
        return host;
    }

    private static MonkeyPlayer Play(GameHost host, double seconds, int seed = 7)
    {
        var monkey = new MonkeyPlayer(seconds, seed);
        host.AddSystem(monkey);
        while (!monkey.IsFinished)
            host.Step();
        return monkey;
    }

    /// <summary>An idle animation on the menu: a box that grows and shrinks all the time.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// Both sides swing between 40 and 160 with the game's clock, without any tap.
        /// </summary>
        protected internal override void OnFrame() =>
            UIRect.Of(SceneObject).Size = new Vector2(100f + 60f * MathF.Sin((float)Clock.Time * 6f));
    }

    /// <summary>
    /// A silent handler still receives its clicks while the shield lets none through, hence the
    /// different details. The third case repeats the first with Pulse running: the animation must
    /// not pass for an answer.
    /// </summary>
    [Theory]
    [InlineData(false, false, "clicked it")]
    [InlineData(true, false, "0 of them clicked it")]
    [InlineData(false, true, "clicked it")]
    public void A_button_that_stops_answering_is_a_dead_end_with_its_name_time_and_last_actions(bool blocker, bool pulse, string detail)
    {
        using GameHost host = Menu(answers: 3, blocker: blocker, pulse: pulse);
        MonkeyPlayer monkey = Play(host, 60);
        // Single also demands that Next, which keeps working, is not listed, and that Dead is
        // listed once although it stays silent for the rest of the run.
        Dictionary<string, object?> stuck = Assert.Single(monkey.Stuck);
        Assert.Equal("button does not answer", stuck["kind"]);
        Assert.Equal("Dead", stuck["button"]);
        Assert.EndsWith(detail, (string)stuck["detail"]!, StringComparison.Ordinal);
        // EndsWith alone would accept "0 of them clicked it" here too. The leading space keeps a
        // count such as 10 from matching.
        if (!blocker)
            Assert.DoesNotContain(" 0 of them", (string)stuck["detail"]!, StringComparison.Ordinal);
        Assert.Equal("Menu", stuck["scene"]);
        Assert.InRange((double)stuck["time"]!, MonkeyPlayer.StuckSeconds, 60);
        var last = (List<string>)stuck["lastActions"]!;
        Assert.Equal(20, last.Count);
        Assert.Contains(last, a => a.Contains("# Dead", StringComparison.Ordinal));
        Assert.Empty(monkey.Errors);
        // Allows 61 to 599 actions in 60 s, so on average more than one and fewer than ten a
        // second.
        Assert.True(monkey.Actions is > 60 and < 600, $"{monkey.Actions} actions in a minute is not a person's pace");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buttons_that_keep_answering_are_no_dead_end(bool pulse)
    {
        using GameHost host = Menu(answers: int.MaxValue, pulse: pulse);
        MonkeyPlayer monkey = Play(host, 60);
        Assert.Empty(monkey.Stuck);
        // An empty Stuck could also come from a player that hardly tapped; the page count rules
        // that out.
        Assert.True(_pages > 10);
    }

    [Fact]
    public void Nothing_to_tap_while_nothing_changes_is_a_dead_end_and_so_is_a_cover_that_stays_up()
    {
        using (GameHost host = new TestGame().Scene("Empty").Host())
        {
            MonkeyPlayer monkey = Play(host, 30);
            Assert.Equal("nothing to tap and nothing changes", Assert.Single(monkey.Stuck)["kind"]);
        }
        _pages = 0;
        _presses = 0;
        // The buttons work in this menu, yet the cover reports itself up for the whole run, and
        // that must be the one finding, with the cover's name in its kind.
        using (GameHost host = Menu(answers: int.MaxValue, cover: true))
        {
            MonkeyPlayer monkey = Play(host, 30);
            Assert.Equal("cover up: fade", Assert.Single(monkey.Stuck)["kind"]);
        }
    }

    [Fact]
    public void Errors_in_the_log_and_broken_checks_are_listed_once_each_time_they_go_wrong()
    {
        using GameHost host = Menu(answers: int.MaxValue);
        bool broken = false;
        MonkeyHooks.AddCheck("coins", () => broken ? "coins are -5" : null);
        var monkey = new MonkeyPlayer(12, 3);
        host.AddSystem(monkey);
        // The 12 s run goes: passing for 2 s, broken for 3, passing for 2, broken for about the
        // last 5. A violation is added when the check turns from passing to failing, so two are
        // expected and not one a frame.
        host.StepSeconds(2);
        Log.Error("the shop lost a coin\nat some stack line");
        broken = true;
        host.StepSeconds(3);
        broken = false;
        host.StepSeconds(2);
        broken = true;
        while (!monkey.IsFinished)
            host.Step();
        Dictionary<string, object?> error = Assert.Single(monkey.Errors);
        // Only the first line of the logged message is kept as the text; the stack line is left
        // out.
        Assert.Equal("the shop lost a coin", error["text"]);
        Assert.Equal(2, monkey.Violations.Count);
        Assert.All(monkey.Violations, v => Assert.Equal("coins are -5", v["what"]));
        // Neither this test nor its menu asks to quit, so the request comes with the player
        // finishing.
        Assert.True(App.IsQuitRequested);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_gestures_a_game_offers_are_played()
    {
        string Run(int seed)
        {
            _pages = 0;
            _presses = 0;
            using GameHost host = Menu(answers: int.MaxValue);
            int strokes = 0;
            MonkeyHooks.AddGesture("stroke", r =>
            {
                strokes++;
                // The end point is drawn from the r handed in; a random source of its own could
                // make two runs with equal seeds differ.
                return new MonkeyGesture("stroke", [new Vector2(10, 10), new Vector2(r.Range(100f, 500f), 900)], 0.3f);
            });
            MonkeyPlayer monkey = Play(host, 40, seed);
            Assert.True(strokes > 3, $"{strokes} strokes");
            // The page count adds the game's own outcome to the player's report, so both must
            // repeat for equal seeds.
            return JsonSerializer.Serialize(monkey.Report()) + " pages " + _pages;
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void An_error_the_game_logs_while_starting_is_listed_too()
    {
        string report = Path.Combine(TempFolder.Create(), "report.json");
        // The error is logged while the game starts, before play has advanced, which is why its
        // time is expected to be 0 below.
        var game = new TestGame { AfterFirst = () => Log.Error("the first scene lost its camera") }.Scene("Menu");
        int code = CommandLineHost.Run(["--headless", "--monkey", "2", "--seed", "1", "--report", report], game, null, new StringWriter(), new StringWriter());
        // A listed error does not change the exit code; it shows up only in the report.
        Assert.Equal(CommandLineHost.ExitOk, code);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement error = Assert.Single(json.RootElement.GetProperty("monkey").GetProperty("errors").EnumerateArray());
        Assert.Equal("the first scene lost its camera", error.GetProperty("text").GetString());
        Assert.Equal(0, error.GetProperty("time").GetDouble());
    }
}
