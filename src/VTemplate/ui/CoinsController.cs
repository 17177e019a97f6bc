using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The coin counters (the HUD's, with its bounce, and the main menu's) and the pooled coins that fly to the HUD's.
/// The counters show a displayed total of their own: callers change the shop's balance at once and spawn coins;
/// the displayed total catches up coin by coin as they land.
/// </summary>
/// <remarks>Flying coins come from a pool of <see cref="UIModule.SPAWNED_COINS_POOL_SIZE"/> made once; a spawn allocates nothing while the pool holds enough.</remarks>
internal sealed class CoinsController
{
    // Each coin's size factor and flight seconds are drawn from these ranges, so the coins of a spawn do not move in step.
    private const float MIN_COIN_SIZE = 0.7f, MAX_COIN_SIZE = 1.2f;
    private const float MIN_FLIGHT_TIME = 0.78f, MAX_FLIGHT_TIME = 1f;

    // How much of the spawn's bow each coin takes, at random in this range.
    private const float MIN_BEND_SHARE = 0.3f, MAX_BEND_SHARE = 1f;

    private SpawnedCoin.AnimationFinishedDelegate? _coinLanded;

    public Label? TotalCoinsText;
    public UIRect? TotalCoinsTextAnim;
    public Label? MainMenuCoinsText;
    public AnimationCurve? ScaleCurve;
    public ObjectTemplate<SpawnedCoin>? Template;
    public UIRect? Parent;
    public readonly List<SpawnedCoin> Active = new(UIModule.SPAWNED_COINS_POOL_SIZE);
    public SimplePool<SpawnedCoin>? Pool;
    public float PathBend = 180f;
    public float Stagger = 0.03f;

    /// <summary>The random numbers of the UI's effects (see <see cref="UIModule.EffectsRandom"/>).</summary>
    public GameRandom Random { get; } = new(0x5EED);

    /// <summary>The total the counter shows; −1 after creation, so that the first set always writes.</summary>
    public long DisplayedTotal { get; set; } = -1;

    /// <summary>See <see cref="UIModule.CoinsToCollect"/>.</summary>
    public long ToCollect { get; set; }

    public void Prepare()
    {
        _coinLanded = c => Pool?.Push(c);
        if (Parent.Exists())
            Parent.SceneObject.SetActive(false);
        if (Template is not null && Parent.Exists())
            Pool = new SimplePool<SpawnedCoin>(UIModule.SPAWNED_COINS_POOL_SIZE, MakeCoin, OnCoinPushed, OnCoinPopped, Random);
        DisplayedTotal = -1;
    }

    /// <summary>
    /// Shows <paramref name="totalCoins"/> outright. The total holds the shares of the coins still flying (callers
    /// set it from the shop's balance, which has them already), so those land as a show and add nothing more.
    /// </summary>
    public void SetTotal(long totalCoins, bool animate)
    {
        ToCollect = 0;
        for (int i = 0; i < Active.Count; i++)
            Active[i].rewardAmount = 0;
        Show(totalCoins, animate);
    }

    /// <summary>A flying coin landed: the counter rises by its share.</summary>
    public void Land(int reward)
    {
        if (reward != 0)
            Show(Math.Max(0L, DisplayedTotal + reward), true);
    }

    private void Show(long totalCoins, bool animate)
    {
        if (totalCoins == DisplayedTotal)
            return;
        DisplayedTotal = totalCoins;
        if (MainMenuCoinsText.Exists())
            IntegerText.SetText(MainMenuCoinsText, totalCoins);
        if (!TotalCoinsText.Exists())
            return;
        IntegerText.SetText(TotalCoinsText, totalCoins);
        if (!animate || !TotalCoinsTextAnim.Exists() || !TotalCoinsTextAnim.SceneObject.ActiveSelf)
            return;
        Transform bounce = TotalCoinsTextAnim.Transform;
        Tweens.KillByTarget(bounce, complete: true);
        Tweens.ScaleTo(bounce, UIModule.COINS_BOUNCE_SCALE, UIModule.COINS_BOUNCE_DURATION).Looping(2, LoopStyle.Yoyo).InRealTime();
    }

    // The main menu shows the shop's balance, however it changed meanwhile (a purchase, a save from an earlier run),
    // unless coins are still flying to the counter: those add their shares as they land. The HUD's counter is left
    // to the level, which may have paid its coins at once and flies them to the counter afterwards.
    public void ShowShopBalance()
    {
        if (Active.Count == 0 && VTemplate.Shop is { } shop)
            SetTotal(shop.Coins, false);
    }

    // Coins still flying when their scene goes land at once, so whatever the next scene sets the counter to (the
    // shop's balance, which already holds them) is not raised again by coins of a level that is over.
    public void LandAll()
    {
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            if (i < Active.Count)
                Active[i].Land();
        }
    }

    /// <summary>Flies coins from a screen point; <paramref name="landOn"/>, when set, is where they land instead of the counter (followed as it moves).</summary>
    public void Spawn(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier, float spread, Transform? landOn = null)
    {
        if (spawnedCoins == 0)
        {
            if (gainedCoins != 0)
                Show(Math.Max(0L, DisplayedTotal + gainedCoins), true);
            return;
        }
        if (spawnedCoins < 0 || Pool is null)
            return;
        if (!Parent!.SceneObject.ActiveSelf)
            Parent.SceneObject.SetActive(true);
        Vector3 destination = landOn is not null ? landOn.Position with { Z = 0f }
            : TotalCoinsText.Exists() ? ToWorld(TotalCoinsText.Rect.WorldPosition) : ToWorld(screenPos);

        GameRandom random = Random;
        int share = gainedCoins / spawnedCoins;
        int given = 0;
        // Every coin of one spawn bows to the same side, by its own amount: the coins stream in a fan, not a line.
        float bend = PathBend * (Parent.Canvas?.RootCanvas.ScaleFactor ?? 1f) * (random.Chance(0.5f) ? 1f : -1f);
        // Into a reward row's coin the coins bow to its left, away from the number on its right.
        if (landOn is not null)
            bend = MathF.Abs(bend);
        for (int i = 0; i < spawnedCoins; i++)
        {
            SpawnedCoin coin = Pool.Pop();
            Vector2 start = i == 0 ? screenPos : screenPos + InsideUnitCircle(random) * spread;
            float scale = random.Range(MIN_COIN_SIZE, MAX_COIN_SIZE) * scaleMultiplier;
            float time = random.Range(MIN_FLIGHT_TIME, MAX_FLIGHT_TIME);
            int reward = i < spawnedCoins - 1 ? share : gainedCoins - given;
            given += reward;
            coin.pathBend = random.Range(MIN_BEND_SHARE, MAX_BEND_SHARE) * bend / LocalScaleOf(coin);
            coin.startDelay = i * Stagger;
            coin.landOn = landOn;
            coin.Animate(ToWorld(start), destination, ScaleCurve, scale, time, reward);
        }
    }

    private SpawnedCoin? MakeCoin()
    {
        if (Template is null || !Parent.Exists())
            return null;
        SpawnedCoin coin = Template.Instantiate(Parent.Transform, worldPositionStays: false);
        coin.OnAnimationFinished = _coinLanded;
        return coin;
    }

    private void OnCoinPopped(SpawnedCoin coin)
    {
        coin.SceneObject.SetActive(true);
        Active.Add(coin);
    }

    private void OnCoinPushed(SpawnedCoin coin)
    {
        coin.SceneObject.SetActive(false);
        if (Active.Remove(coin) && Active.Count == 0 && Parent.Exists())
            Parent.SceneObject.SetActive(false);
    }

    private static Vector3 ToWorld(Vector2 p) => new(p.X, p.Y, 0f);

    // The parent's scale in screen pixels per local unit, so the bow is the same on every window size.
    private static float LocalScaleOf(SpawnedCoin coin)
    {
        Transform? parent = coin.Transform.Parent;
        float s = parent is null ? 1f : MathF.Abs(parent.LossyScale.X);
        return s > 1e-6f ? s : 1f;
    }

    private static Vector2 InsideUnitCircle(GameRandom random)
    {
        float angle = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
