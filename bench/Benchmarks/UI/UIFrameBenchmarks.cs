using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.UI;

/// <summary>
/// A canvas of 200 UI elements: 50 cards in a grid, each a shadowed rounded panel with a button, a label and
/// a radial-filled icon. <see cref="Frame"/> is a whole headless frame in which a held pointer drags across
/// the cards (hit-testing and routing) and ten counters change text, then the draw list is rebuilt.
/// <see cref="DrawListOnly"/> is the layout and draw-list pass alone. The allocated column is bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private readonly char[] _digits = new char[12];
    private readonly List<Label> _counters = new();
    private GameHost _host = null!;
    private UISystem _ui = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        Canvas canvas = Canvas.Create("Bench");
        UIRect grid = UIRect.Create("Grid", canvas.Rect).Stretch(20);
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(110, 150);
        layout.Spacing = new Vector2(8, 8);
        var ring = new Texture2D(64, 64, "Ring");
        TexturePainter.Ring(ring, new Vector2(32, 32), 26, 10, Color32.White);
        var ringSprite = new Sprite(ring);
        for (int i = 0; i < 50; i++)
        {
            UIRect card = UIRect.Create("Card" + i, grid);
            UIImage panel = card.SceneObject.AddComponent<UIImage>();
            panel.CornerRadius = 24;
            panel.ShadowSize = 10;
            card.SceneObject.AddComponent<Button>();
            UIRect iconRect = UIRect.Create("Icon", card).Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(70, 70));
            UIImage icon = iconRect.SceneObject.AddComponent<UIImage>();
            icon.Sprite = ringSprite;
            icon.Kind = ImageKind.Filled;
            icon.FillAmount = (i % 10) / 10f + 0.05f;
            Label label = UIRect.Create("Price", card).Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(100, 50)).SceneObject.AddComponent<Label>();
            label.Text = "100";
            label.AutoShrink = true;
            label.OnColour();
            if (i < 10)
                _counters.Add(label);
        }
        _ui = UISystem.Current;
        _host.Input.PointerDown(0, new Vector2(100, 800));
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _host.Input.PointerMove(0, new Vector2(60 + _frame % 400, 200 + _frame % 600));
        for (int i = 0; i < _counters.Count; i++)
            _counters[i].SetText(_digits, Write(_frame * 7 + i));
        _host.Step();
    }

    [Benchmark]
    public void DrawListOnly() => _ui.Refresh();

    private int Write(int value)
    {
        int n = 0;
        do
        {
            _digits[n++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        Array.Reverse(_digits, 0, n);
        return n;
    }
}
