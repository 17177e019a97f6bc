/*
 * Declares the handler signature through which a rewarded ad's reward is passed.
 */
namespace VTemplateNamespace;

public delegate void RewardedAdCallback(RewardedAdReward reward);
