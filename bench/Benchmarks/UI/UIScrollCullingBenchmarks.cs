using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.UI;

/// <summary>
/// A scroll view over a column of <see cref="Cards"/> shop cards (a shadowed rounded panel, an icon and a
/// price label each), of which about five fit in the viewport. <see cref="DrawList"/> lays out every canvas and
/// rebuilds the draw list; divide by the card count for the cost per card. <see cref="ScrolledDrawList"/> does the
/// same after moving the content a step, as a drag or a glide does every frame. The allocated column is bytes per build.
/// </summary>
[MemoryDiagnoser]
public class UIScrollCullingBenchmarks
{
    private GameHost _host = null!;
    private UISystem _ui = null!;
    private ScrollView _scroll = null!;
    private int _step;

    [Params(10, 50, 200, 1000)]
    public int Cards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        Canvas canvas = Canvas.Create("Shop");
        UIRect view = UIRect.Create("Scroll", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 800));
        ScrollView scroll = _scroll = view.SceneObject.AddComponent<ScrollView>();
        UIRect content = UIRect.Create("Content", view);
        content.SizeDelta = new Vector2(0, Cards * 160);
        var column = content.SceneObject.AddComponent<VerticalLayout>();
        column.Spacing = 10;
        scroll.Content = content;
        var ring = new Texture2D(64, 64, "Ring");
        TexturePainter.Ring(ring, new Vector2(32, 32), 26, 10, Color32.White);
        var ringSprite = new Sprite(ring);
        for (int i = 0; i < Cards; i++)
        {
            UIRect card = UIRect.Create("Card" + i, content).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 150));
            UIImage panel = card.SceneObject.AddComponent<UIImage>();
            panel.CornerRadius = 24;
            panel.ShadowSize = 10;
            UIImage icon = UIRect.Create("Icon", card).Place(new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(100, 100)).SceneObject.AddComponent<UIImage>();
            icon.Sprite = ringSprite;
            Label label = UIRect.Create("Price", card).Place(new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(200, 60)).SceneObject.AddComponent<Label>();
            label.Text = (100 + i).ToString(CultureInfo.InvariantCulture);
            label.OnColour();
        }
        _ui = UISystem.Current;
        _host.Step(3);
        _ui.Refresh();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DrawList()
    {
        _ui.Refresh();
        return _ui.DrawList.Count;
    }

    /// <summary>A refresh after the content moved by a step: top to bottom in 240 steps, then from the top again.</summary>
    [Benchmark]
    public int ScrolledDrawList()
    {
        _step = (_step + 1) % 240;
        _scroll.NormalizedPosition = 1f - _step / 239f;
        _ui.Refresh();
        return _ui.DrawList.Count;
    }
}
