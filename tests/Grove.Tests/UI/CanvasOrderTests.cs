using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public sealed class CanvasOrderTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_and_equal_orders_keep_their_creation_order()
    {
        int[] orders = [1, 0, 1, 0, 2, 0];
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            for (int i = 0; i < orders.Length; i++)
            {
                Canvas canvas = Canvas.Create("Canvas " + i, orders[i]);
                // Each canvas's one image sits at x = its creation index, so the draw order can be read back.
                UIRect.Create("Image", canvas.Rect).Place(new Vector2(0.5f, 0.5f), new Vector2(i * 10, 0), new Vector2(4, 4))
                    .SceneObject.AddComponent<UIImage>();
            }
        }).Host();
        host.Step();
        float[] x = UISystem.Current.DrawList.Commands.ToArray().Select(c => c.Placement.ToScreen(c.Rect.Center).X).ToArray();
        // The image further right was made later; its rank among the x positions is its creation index.
        IEnumerable<int> drawn = x.Select(v => x.Count(o => o < v));
        Assert.Equal("1 3 5 0 2 4", string.Join(" ", drawn));
    }
}
