/*
 * Pairs a reward's currency with its amount, both stored exactly as given.
 */
namespace VTemplateNamespace;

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
