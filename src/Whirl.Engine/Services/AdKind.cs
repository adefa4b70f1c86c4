namespace Whirl.Engine;

/// <summary>Which full-screen advert an overlay shows.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
