using System.Globalization;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// An idle-upgrade button: shows the upgrade's level and cost, pays the cost in shop coins and raises the
/// level kept in stored settings. Costs come from the remote list "IDLE_UPGRADES_COST_ORDER"; past its end
/// the last cost repeats. With too few coins it offers a rewarded ad instead (never available while ads are off).
/// </summary>
public sealed class IdleUpgradeMonitor : Component
{
    public const string REMOTE_COST_ORDER = "IDLE_UPGRADES_COST_ORDER";
    public const string DEFAULT_COST_ORDER = "[100,200,400,600]";
    public const string SETTINGS_PREFIX = "IdleUpgradeMonitor_";
    public const string REWARDED_AD_IDENTIFIER = "idle_upgrade";

    private Animator? _animator;
    private Action? _prepareUI;
    private ShopModule? _subscribedShop;
    private int[] _costOrder = [100, 200, 300];
    private string? _settingsKey;
    private IdleUpgradeType _settingsKeyType;

    public int ANIMATOR_TRIGGER_UPGRADE = Animator.HashOf("Upgrade");
    public IdleUpgradeType UpgradeType = IdleUpgradeType.Health;
    public Label? Text_Level;
    public Label? Text_Cost;
    public Label? Text_UpgradeButton;
    public SceneObject? Image_UpgradeAdIcon;

    // Made once per upgrade type, so reading the level (every frame, for some screens) makes no string.
    public string SETTINGS_SAVE_NAME
    {
        get
        {
            if (_settingsKey is null || _settingsKeyType != UpgradeType)
            {
                _settingsKeyType = UpgradeType;
                _settingsKey = SETTINGS_PREFIX + ((int)UpgradeType).ToString(CultureInfo.InvariantCulture);
            }
            return _settingsKey;
        }
    }

    public IReadOnlyList<int> CostOrder => _costOrder;

    public int _currentLevel => StoredSettings.GetInt(SETTINGS_SAVE_NAME, 0);

    public int _upgradeCost => _costOrder[Math.Clamp(_currentLevel, 0, _costOrder.Length - 1)];

    public bool _isCoinEnough => VTemplate.Shop is { } shop && shop.Coins >= _upgradeCost;

    protected override void OnCreated()
    {
        string remote = VTemplate.Analytics?.GetRemoteStringValue(REMOTE_COST_ORDER, DEFAULT_COST_ORDER) ?? DEFAULT_COST_ORDER;
        _costOrder = ParseCostOrder(remote);
        _animator = GetComponent<Animator>();
        ANIMATOR_TRIGGER_UPGRADE = Animator.HashOf("Upgrade");
        PrepareUI();
    }

    /// <summary>"[100,200]" gives [100, 200]; a piece that is not a whole number gives 100.</summary>
    public static int[] ParseCostOrder(string text)
    {
        string[] pieces = (text ?? "").Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split(',');
        var costs = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            costs[i] = int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int cost) ? cost : 100;
        return costs;
    }

    protected override void OnEnabled()
    {
        _subscribedShop = VTemplate.Shop;
        if (_subscribedShop is not null)
            _subscribedShop.IncrementCoinEvent += _prepareUI ??= PrepareUI;
        PrepareUI();
    }

    protected override void OnDisabled()
    {
        if (_subscribedShop is not null)
            _subscribedShop.IncrementCoinEvent -= _prepareUI;
        _subscribedShop = null;
    }

    public void PrepareUI()
    {
        bool enough = _isCoinEnough;
        if (Text_Level.Exists())
            Text_Level.Text = "LEVEL " + (_currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        if (Text_Cost.Exists())
            Text_Cost.Text = _upgradeCost.ToString(CultureInfo.InvariantCulture);
        if (Text_UpgradeButton.Exists())
            Text_UpgradeButton.Text = enough ? "UPGRADE" : "GET";
        if (Image_UpgradeAdIcon.Exists() && Image_UpgradeAdIcon.ActiveSelf == enough)
            Image_UpgradeAdIcon.SetActive(!enough);
    }

    public void ButtonUpgrade()
    {
        if (_isCoinEnough)
        {
            ShopModule shop = VTemplate.Shop!;
            shop.IncrementCoins(-_upgradeCost, true);
            ToolkitUI.SetTotalCoins(shop.Coins, true);
            Upgrade();
        }
        else
        {
            VTemplate.Ads?.ShowRewardedAd(_ => Upgrade(), REWARDED_AD_IDENTIFIER);
        }
    }

    public void Upgrade()
    {
        if (_animator.Exists())
            _animator.SetTrigger(ANIMATOR_TRIGGER_UPGRADE);
        ToolkitUI.PlayCelebrationParticles();
        Haptics.Success();
        StoredSettings.SetInt(SETTINGS_SAVE_NAME, _currentLevel + 1);
        PrepareUI();
    }
}
