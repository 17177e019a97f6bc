namespace VTemplateNamespace;

/// <summary>What a watched rewarded ad gives: a currency and an amount.</summary>
public struct RewardedAdReward
{
    public string currency;
    public int amount;

    public RewardedAdReward(string currency, int amount)
    {
        this.currency = currency;
        this.amount = amount;
    }
}
