using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Rewards;

/// <summary>
/// The daily-reward panel of the first scene: seven day cells with growing coin rewards. Offered by the unlock-notice
/// manager, it opens once per streak day for the first seven days; today's claim pays the coins and the panel closes.
/// </summary>
public class DailyRewardHandler : Behaviour
{
    /// <summary>The day-cell template.</summary>
    public Template? reward;
    /// <summary>The cells' container; its parent is the panel that opens and closes.</summary>
    public Transform? bg;
    public SceneObject? heading;
    /// <summary>The backdrop on the panel's own object.</summary>
    public RawImage? _rawImage;

    public int totalRewardDays;
    public int[] rewardValues = new int[7];
    /// <summary>The opacity of the days still to come.</summary>
    public float dullValue;

    public DailyReward? claimTodayReward;
    public DailyReward? claimTomorrowReward;
    public int rewardCoins;
    public bool isClaimButtonPressed;

    /// <summary>The claimed amount that flies from today's cell to the coin total.</summary>
    public Text? rewardText;
    public static Vector3 totalCoinsPos;

    /// <summary>The flying reward reached the coin total: the amount.</summary>
    public static event Action<int> OnRewardRecieved = delegate { };
    /// <summary>The panel has closed.</summary>
    public static event Action OnRewardClosed = delegate { };

    public const string Today = "Today";
    public const string Tomorrow = "Tomorrow";

    const float OpenSeconds = 0.5f, FlightSeconds = 1f, StaySeconds = 1.5f;

    Transform? Panel => bg?.Parent;

    /// <summary>The panel is open: from its offer until it has been claimed and has closed.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnCreated()
    {
        totalRewardDays = 7;
        SetOpen(false);
        LaunchNotification.LaunchRewardAlert += LaunchDailyReward;
        dullValue = 0.6f;
        rewardValues = [10, 30, 50, 70, 90, 110, 130];
        _rawImage ??= GetComponent<RawImage>();
    }

    protected override void OnDestroyed() => LaunchNotification.LaunchRewardAlert -= LaunchDailyReward;

    void SetOpen(bool open)
    {
        Panel?.Object.SetActive(open);
        heading?.SetActive(open);
        if (_rawImage != null) _rawImage.Enabled = open;
    }

    protected override void OnFirstFrame()
    {
        if (rewardText != null)
        {
            rewardText.Value = "";
            rewardText.Object.SetActive(false);
        }
        int c = PlayerPresfManager.consecutiveDay;
        if (c > totalRewardDays) return;
        for (int d = 1; d <= totalRewardDays && d <= rewardValues.Length; d++)
        {
            if (reward == null || bg == null) break;
            var cellObject = Instantiate(reward, bg);
            cellObject.Transform.LocalPosition = Vector3.Zero;
            cellObject.Transform.LocalScale = Vector3.One;
            var cell = cellObject.GetComponent<DailyReward>();
            if (cell == null) continue;
            if (cell.text_day != null) cell.text_day.Value = "Day\n" + NumberFormat.Count(d);
            if (cell.text_reward != null) cell.text_reward.Value = "+" + NumberFormat.Count(rewardValues[d - 1]);
            if (d < c)
            {
                if (cell.done != null)
                {
                    cell.done.Enabled = true;
                    cell.done.Object.SetActive(true);
                }
                cell.claim?.Object.SetActive(false);
                cell.SetDoneLabel("");
            }
            else if (d == c)
            {
                if (cell.done != null)
                {
                    cell.done.Enabled = true;
                    cell.done.Object.SetActive(false);
                }
                cell.SetDoneLabel(Today);
                cell.claim?.OnClick.AddListener(ClaimReward);
                rewardCoins = rewardValues[d - 1];
                claimTodayReward = cell;
                if (cell.claim != null)
                {
                    var wobble = cell.claim.Object.AddComponent<WobbleEffect>();
                    wobble.dur = 0.5f;
                    wobble.wobbleAmount = 0.85f;
                }
            }
            else
            {
                Dim(cell);
                cell.claim?.Object.SetActive(false);
                if (d == c + 1)
                {
                    cell.SetDoneLabel(Tomorrow);
                    claimTomorrowReward = cell;
                }
                else cell.SetDoneLabel("");
            }
        }
        if (rewardText != null) totalCoinsPos = rewardText.Transform.LocalPosition;
    }

    void Dim(DailyReward cell)
    {
        var group = cell.GetComponent<CanvasGroup>() ?? cell.AddComponent<CanvasGroup>();
        group.Alpha = dullValue;
        if (cell.done != null) cell.done.Enabled = false;
    }

    /// <summary>Opens the panel when today's reward of the first seven streak days is still to be claimed.</summary>
    public void LaunchDailyReward()
    {
        int c = PlayerPresfManager.consecutiveDay, r = PlayerPresfManager.receivedRewardDayNum;
        if (c > totalRewardDays || c == r)
        {
            Log.Info("alereadyRewarded " + r + "d " + c);
            return;
        }
        Log.Info("Reward");
        isClaimButtonPressed = false;
        IsOpen = true;
        SetOpen(true);
        var panel = Panel;
        if (panel == null) return;
        var s = panel.LocalScale;
        panel.LocalScale = new Vector3(0f, s.Y, s.Z);
        Tween.ScaleTo(panel.Object, new TweenArgs { Scale = Vector3.One, Time = OpenSeconds, Ease = Ease.EaseOutBack });
    }

    /// <summary>Today's claim button: pays today's reward once and closes the panel.</summary>
    public void ClaimReward()
    {
        if (isClaimButtonPressed) return;
        isClaimButtonPressed = true;
        // Paid at the tap, so leaving the map before the coins finish their flight loses nothing.
        var wallet = Live(ScoreManager.instance);
        if (wallet != null) wallet.creditEarnings(rewardCoins);
        else
        {
            Log.Warning("No score manager in the scene: the daily reward is added to the saved wallet directly.");
            Prefs.SetInt(SavedKeys.money, SafeInt.Add(Prefs.GetInt(SavedKeys.money, 0), rewardCoins));
        }
        FlyRewardText();
        var today = claimTodayReward;
        if (today != null)
        {
            today.done?.Object.SetActive(true);
            today.SetDoneLabel(Today);
            today.claim?.Object.SetActive(false);
        }
        int c = PlayerPresfManager.consecutiveDay;
        PlayerPresfManager.receivedRewardDayNum = c;
        PlayerPresfManager.Prefs_ReceivedRewardDayNum = c;
        // The seventh day has no cell after it.
        var tomorrow = claimTomorrowReward;
        if (tomorrow != null)
        {
            if (tomorrow.done != null)
            {
                tomorrow.done.Object.SetActive(true);
                tomorrow.done.Enabled = false;
            }
            tomorrow.SetDoneLabel(Tomorrow);
        }
        StartSequence(Close());
    }

    void FlyRewardText()
    {
        if (rewardText == null) return;
        rewardText.Value = "+" + NumberFormat.Count(rewardCoins);
        rewardText.Object.SetActive(true);
        var from = claimTodayReward?.text_reward;
        if (from != null) rewardText.Transform.Position = from.Transform.Position;
        Tween.MoveTo(rewardText.Object, new TweenArgs
        {
            Position = totalCoinsPos,
            IsLocal = true,
            Time = FlightSeconds,
            Ease = Ease.EaseInBack,
            OnComplete = DeactiveSelf,
        });
    }

    /// <summary>The flying reward has arrived at the coin total.</summary>
    public void DeactiveSelf()
    {
        OnRewardRecieved(rewardCoins);
        rewardText?.Object.SetActive(false);
    }

    IEnumerator Close()
    {
        yield return Wait.Seconds(StaySeconds);
        var panel = Panel;
        if (panel != null)
        {
            var s = panel.LocalScale;
            Tween.ScaleTo(panel.Object, new TweenArgs { Scale = new Vector3(0f, s.Y, s.Z), Time = OpenSeconds, Ease = Ease.EaseInBack });
        }
        yield return Wait.Seconds(OpenSeconds);
        if (_rawImage != null) _rawImage.Enabled = false;
        IsOpen = false;
        OnRewardClosed();
    }
}
