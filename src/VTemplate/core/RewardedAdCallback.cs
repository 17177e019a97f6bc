namespace VTemplateNamespace;

/// <summary>Called with the reward once a rewarded ad has been watched to the end.</summary>
public delegate void RewardedAdCallback(RewardedAdReward reward);
