using Whirl.Engine;

namespace Whirl.Game.Services.Ads;

/// <summary>The advertising hub: requests go out as events (safe with no ad manager), the rewarded outcome comes back in a field.</summary>
public static class JCBridge
{
    public enum RewardVideoStatus
    {
        none = 0,
        completeWatched = 1,
        inCompleteWatched = 2,
        giveReward = 3,
        dontGiveReward = 4,
    }

    /// <summary>Outcome of the last rewarded video; kept until the next one closes.</summary>
    public static RewardVideoStatus rewardVideoStatus = RewardVideoStatus.none;

    public static event Action OnLaunchAdInterstitial = delegate { };
    public static event Action OnLaunchRewardVideoAd = delegate { };
    public static event Action OnHideBannerAd = delegate { };
    public static event Action OnShowBannerAd = delegate { };

    // Kept for a leaderboard and achievement screen that nothing opens.
    public static int lbNumber;
    public static long lbScore;
    public static bool lbLaunch;
    public static bool achLaunch;

    public static void LaunchAdInterstitial()
    {
        Log.Info("LaunchAdInterstitial ");
        OnLaunchAdInterstitial();
    }

    public static void LaunchRewardVideoAd() => OnLaunchRewardVideoAd();
    public static void HideBannerAd() => OnHideBannerAd();
    public static void ShowBannerAd() => OnShowBannerAd();

    public static void SubmitScore(int leaderboardNumber, long score)
    {
        lbNumber = leaderboardNumber;
        lbScore = score;
    }

    public static void LaunchLeaderboards() => lbLaunch = true;
    public static void LaunchAchievements() => achLaunch = true;
}
