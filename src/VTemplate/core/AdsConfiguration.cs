using Grove;

namespace VTemplateNamespace;

/// <summary>Settings of the ad service; with ads switched off none of them is read.</summary>
public sealed class AdsConfiguration : DataAsset
{
    public string MediationAppID = "";
    public float FailedAdRetryInterval = 10f;
    public float InterstitialAdCooldown = 30f;
    public int DpiScaling;
}
