using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The shop's rank card: the rank reached with the purchases so far (its icon and name) and a bar toward the
/// next. A purchase fills the bar one step; a full bar plays the rank-up with the celebration, and the screen takes
/// no taps while it runs.
/// </summary>
internal sealed class ShopRankBarController
{
    public const string RANK_UP_STATE = "ShopRankUpText";

    /// <summary>
    /// Rank progress per second of game time while the bar fills: one purchase's step takes 0.653 s. The earlier
    /// build's rate, kept so the bar moves as its players know it.
    /// </summary>
    public const float RANK_UP_SPEED = 1.5313935f;

    // Real seconds the rank-up shows before the bar starts over.
    private const float RANK_UP_SHOW_TIME = 1f;

    private readonly ShopModule _shop;

    public SceneObject? Root;
    public UIImage? Icon;
    public Label? Text;
    public UIImage? Progress;
    public Animator? RankUpAnim;
    public CanvasGroup? ScreenGroup;

    public ShopRankBarController(ShopModule shop) => _shop = shop;

    private ShopConfiguration.RankData[] Ranks => _shop.Configuration?.Ranks ?? [];

    /// <summary>The card shows only with ranks to show, and not over a shop scene's stage.</summary>
    public void ShowCard(bool showStage) => Root?.SetActive(!(showStage && _shop.hideRankCardOverStage) && Ranks.Length > 0);

    public void GetProgress(out int rankIndex, out int rankProgress)
    {
        rankIndex = 0;
        rankProgress = _shop.PurchasedItemCount;
        ShopConfiguration.RankData[] ranks = Ranks;
        while (rankIndex < ranks.Length && rankProgress >= ranks[rankIndex].ProgressToNext)
        {
            rankProgress -= ranks[rankIndex].ProgressToNext;
            rankIndex++;
        }
    }

    public void Update(bool updateProgressbar)
    {
        ShopConfiguration.RankData[] ranks = Ranks;
        if (ranks.Length == 0)
            return;
        GetProgress(out int rankIndex, out int rankProgress);
        ShopConfiguration.RankData rank = ranks[Math.Min(rankIndex, ranks.Length - 1)];
        if (Icon.Exists())
            Icon.Sprite = rank.Icon;
        if (Text.Exists())
            Text.Text = rank.Name;
        bool complete = _shop.PurchasedItemCount >= _shop.TotalPurchasableItemCount;
        if (complete && Progress.Exists())
            Progress!.Color = _shop.Configuration!.MaxRankColor;
        if (updateProgressbar && Progress.Exists())
            Progress.FillAmount = complete ? 1f : rank.ProgressToNext > 0 ? rankProgress / (float)rank.ProgressToNext : 0f;
    }

    /// <summary>Counts a purchase toward the ranks (the module adds it) and fills the bar one step.</summary>
    public void OnPurchase()
    {
        ShopConfiguration? config = _shop.Configuration;
        if (config is null || config.Ranks.Length == 0 || _shop.PurchasedItemCount >= _shop.TotalPurchasableItemCount)
            return;
        GetProgress(out int rankIndex, out int rankProgress);
        _shop.CountPurchase();
        if (rankIndex < config.Ranks.Length)
            _shop.StartTask(RankUp(rankProgress, config.Ranks[rankIndex].ProgressToNext));
    }

    private IEnumerator RankUp(int progress, int total)
    {
        SetScreenInput(false);
        Text?.SceneObject.SetActive(true);
        RankUpAnim?.SceneObject.SetActive(false);

        float p = progress;
        float target = Math.Min(progress + 1, total);
        float t = Math.Max(total, 1);
        SetFill(p / t);
        while (p < target)
        {
            SetFill(p / t);
            yield return null;
            p += RANK_UP_SPEED * Clock.Delta;
        }
        SetFill(target / t);

        if (target >= total)
        {
            SetFill(1f);
            Text?.SceneObject.SetActive(false);
            if (RankUpAnim.Exists())
            {
                RankUpAnim.SceneObject.SetActive(true);
                RankUpAnim.Play(RANK_UP_STATE, 0, 0f);
            }
            Update(false);
            VTemplate.UI?.PlayCelebrationParticles();
            yield return BetterWaitForSeconds.WaitRealtime(RANK_UP_SHOW_TIME);
            Text?.SceneObject.SetActive(true);
            RankUpAnim?.SceneObject.SetActive(false);
            if (_shop.PurchasedItemCount < _shop.TotalPurchasableItemCount)
                SetFill(0f);
        }
        SetScreenInput(true);
    }

    private void SetFill(float fill)
    {
        if (Progress.Exists())
            Progress.FillAmount = fill;
    }

    private void SetScreenInput(bool on)
    {
        if (!ScreenGroup.Exists())
            return;
        ScreenGroup.BlocksPointer = on;
        ScreenGroup.Interactable = on;
    }
}
