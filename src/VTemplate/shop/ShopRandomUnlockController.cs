using System.Collections;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The random unlock of a tab that sells draws rather than items: the price grows with each priced item unlocked,
/// the item is drawn with weight 1 / price, and the highlight runs over the locked cells, slowing along its curve,
/// to land on the drawn one. While a draw runs the shop ignores tab and item taps.
/// </summary>
internal sealed class ShopRandomUnlockController
{
    // A draw runs whole rounds over the cells until it has made at least this many moves, then on to its target.
    private const int MIN_SWAPS = 15;

    // Seconds of game time a move of the highlight waits, from the first move to the last along the swap curve.
    private const float FIRST_SWAP_WAIT = 0.1f, LAST_SWAP_WAIT = 0.5f;

    private readonly ShopModule _shop;
    private readonly ShopGridController _grid;
    private readonly List<ShopItem> _drawCells = new(32);

    public AnimationCurve SwapCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public TimedTask? Task;

    public ShopRandomUnlockController(ShopModule shop, ShopGridController grid)
    {
        _shop = shop;
        _grid = grid;
    }

    public bool IsRunning => Task is not null;

    public void Stop()
    {
        if (Task is null)
            return;
        _shop.StopTask(Task);
        Task = null;
    }

    public long Price()
    {
        if (_shop.GetActiveTab() is not { } tab)
            return 0;
        double price = tab.RandomUnlockPrice;
        foreach (CustomizationItem item in tab.Items)
        {
            if (item.Price > 0 && _shop.IsCustomizationUnlocked(item))
                price *= tab.RandomUnlockPriceMultiplier;
        }
        return (long)price;
    }

    public CustomizationItem? Draw()
    {
        if (_shop.GetActiveTab() is not { } tab)
            return null;
        float sum = 0f;
        CustomizationItem? last = null;
        foreach (CustomizationItem item in tab.Items)
        {
            if (!_shop.IsCustomizationUnlocked(item))
            {
                sum += Weight(item);
                last = item;
            }
        }
        if (last is null)
            return null;
        float r = GameRandom.Shared.Range(0f, sum);
        foreach (CustomizationItem item in tab.Items)
        {
            if (_shop.IsCustomizationUnlocked(item))
                continue;
            float weight = Weight(item);
            if (r <= weight)
                return item;
            r -= weight;
        }
        return last;

        // A locked item has a price above 0, so the weight is finite.
        static float Weight(CustomizationItem item) => 1f / item.Price;
    }

    public static int SwapCount(int cells, int targetCount)
    {
        int swaps = 0;
        while (swaps < MIN_SWAPS)
            swaps += cells;
        return swaps + targetCount;
    }

    /// <summary>Runs the highlight to the drawn (already unlocked) <paramref name="item"/> and equips it.</summary>
    public void Start(CustomizationItem item)
    {
        // A draw with nothing to animate ends within its first step: then there is no task to keep.
        TimedTask draw = _shop.StartTask(DrawSteps(item));
        if (draw.IsRunning)
            Task = draw;
    }

    private IEnumerator DrawSteps(CustomizationItem item)
    {
        _drawCells.Clear();
        ShopItem? target = null;
        int targetCount = 0;
        List<ShopItem> items = _grid.Items;
        for (int i = 0; i < _grid.ItemCount && i < items.Count; i++)
        {
            ShopItem widget = items[i];
            if (!widget.SceneObject.ActiveSelf)
                continue;
            if (widget.CustomizationItem == item)
            {
                target = widget;
                _drawCells.Add(widget);
                targetCount = _drawCells.Count;
            }
            else if (!widget.IsUnlocked)
            {
                _drawCells.Add(widget);
            }
        }
        float h = _grid.HighlightScrollFactor();

        UIRect? highlight = _grid.Highlight;
        if (target is not null && _drawCells.Count >= 2 && highlight.Exists())
        {
            highlight.SceneObject.SetActive(true);
            highlight.SetAsLastSibling();
            int swaps = SwapCount(_drawCells.Count, targetCount);
            for (int i = 0; i < swaps; i++)
            {
                _grid.PlaceHighlight(_drawCells[i % _drawCells.Count]);
                PlayClick(AudioModule.ButtonState.Neutral);
                Haptics.Selection();
                _grid.ScrollToHighlight(h);
                float curve = SwapCurve.Evaluate(i / (float)swaps);
                yield return BetterWaitForSeconds.Wait(float.Lerp(FIRST_SWAP_WAIT, LAST_SWAP_WAIT, Math.Clamp(curve, 0f, 1f)));
            }
        }

        Task = null;
        _shop.EquipCustomizationItem(item, false);
        if (target is not null)
        {
            target.Initialize(item, true, !_shop.IsSelectedTabUsingRandomUnlock);
            _shop.OnShopItemClicked(target);
        }
        Haptics.Success();
        PlayClick(AudioModule.ButtonState.Positive);
        VTemplate.UI?.PlayCelebrationParticles();
        _shop.RefreshBuyButtons();
    }
}
