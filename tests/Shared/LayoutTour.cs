using Grove;

namespace Grove.Testing;

/// <summary>
/// Brings screens up one after another in a headless game and checks the report's "layout" section of each:
/// no two labels' text overlaps and every label and button lies inside the window. A layout check, not a
/// picture comparison, at the sizes a phone, a tall phone and a landscape window give.
/// </summary>
public static class LayoutTour
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920), (1280, 720)];

    /// <summary>A started headless host of <paramref name="game"/> in a fresh data folder, two frames in.</summary>
    public static GameHost Start(IGameApp game, int width, int height)
    {
        GameHost host = HeadlessGames.Start(game, seed: 3, width: width, height: height);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// What is wrong with <paramref name="layout"/>, one line each; empty when it is sound. Text wholly under an
    /// opaque panel drawn later (a scene's labels under a menu card) does not show and is left out; text that a
    /// panel covers in part is cut, which is wrong.
    /// </summary>
    public static List<string> Problems(UILayout layout)
    {
        var problems = new List<string>();
        List<UILayoutBox> labels = layout.Labels.Where(l => !layout.IsHidden(l)).ToList();
        for (int i = 0; i < labels.Count; i++)
        {
            if (!labels[i].Inside(layout.WindowWidth, layout.WindowHeight))
                problems.Add($"label {Describe(labels[i])} runs out of the window");
            if (layout.CutBy(labels[i]) is { } panel)
                problems.Add($"label {Describe(labels[i])} is cut by the panel {Describe(panel)}");
            for (int j = i + 1; j < labels.Count; j++)
            {
                if (labels[i].Overlaps(labels[j]))
                    problems.Add($"labels {Describe(labels[i])} and {Describe(labels[j])} overlap");
            }
        }
        foreach (UILayoutBox b in layout.Buttons)
        {
            if (!layout.IsHidden(b) && !b.Inside(layout.WindowWidth, layout.WindowHeight))
                problems.Add($"button {Describe(b)} runs out of the window");
        }
        return problems;
    }

    /// <summary>
    /// At every size: starts a host with <paramref name="start"/>, then for each screen runs <paramref name="show"/>
    /// and lets it settle for <paramref name="settle"/> seconds before reading the layout from the report.
    /// Fails with every problem found, named by size and screen.
    /// </summary>
    /// <param name="freshHost">Each screen in a host of its own, for an app whose screens leave state behind that the next one shows over.</param>
    public static void Check(Func<int, int, GameHost> start, Func<IEnumerable<string>> screens, Action<GameHost, string> show, double settle = 1.0, bool freshHost = false)
    {
        var problems = new List<string>();
        foreach ((int w, int h) in Sizes)
        {
            GameHost host = start(w, h);
            try
            {
                foreach (string screen in screens().ToList())
                {
                    if (freshHost)
                    {
                        host.Dispose();
                        host = start(w, h);
                    }
                    show(host, screen);
                    host.StepSeconds(settle);
                    var layout = (UILayout)CommandLineReport.Build(host)["layout"]!;
                    foreach (string p in Problems(layout))
                        problems.Add($"{w}x{h} {screen}: {p}");
                }
            }
            finally
            {
                host.Dispose();
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Switches off the active scene's own canvases and screen text, for an app whose hub screens never show over
    /// its first scene's own screen (a sample menu, a loading screen), so the tour checks the hub's screens alone.
    /// </summary>
    public static void HideSceneText()
    {
        foreach (SceneObject root in Scenes.Active.RootObjects.ToList())
            Hide(root);

        static void Hide(SceneObject o)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                o.SetActive(false);
                return;
            }
            if (o.GetComponent<TextLabel>() is { } text)
                text.Enabled = false;
            for (int i = 0; i < o.Transform.ChildCount; i++)
                Hide(o.Transform.GetChild(i).SceneObject);
        }
    }

    private static string Describe(UILayoutBox b) =>
        $"{b.Name} '{(b.Text ?? "").ReplaceLineEndings(" ")}' ({b.X:0},{b.Y:0} {b.Width:0}x{b.Height:0})";
}
