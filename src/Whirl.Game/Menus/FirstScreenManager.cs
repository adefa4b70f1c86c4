using System.Collections;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Rewards;
using Whirl.Game.Services.Ads;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Menus;

/// <summary>
/// The level scene's main menu over the home view: the coin total, three coin upgrades, the character badge and the
/// Play button that hands the scene to the race. It also owns the restart flag that makes a reloaded level start by itself.
/// </summary>
public class FirstScreenManager : Behaviour
{
    // ---- set by the scene builder ----
    public SceneObject? slider;
    public List<SceneObject> menuScreens = new();
    public List<Sprite> activeMenuButtons = new();
    public Text? totalEarnings;
    public Text? topSpeedLevel, topSpeedValue, SpeedCost;
    public int topSpeedCost = 10;
    public int topSpeedIncrement = 20;
    public Text? boostPowerLevel, boostPowerValue, boostCost;
    public int boostPowerCost = 10;
    public int boostPowerIncrement = 10;
    public Text? earningIncrementLevel, earningIncrementValue, incrementCost;
    public int earningIncrementCost = 10;
    public int earningAmountIncrement = 50;
    public SceneObject? offlinePopUp;
    /// <summary>Offline earnings of the menu's own pop-up; no code sets it.</summary>
    public int earnedAmt;

    // ---- state ----
    public static FirstScreenManager? instance;

    /// <summary>The race was restarted from its panel: the reloaded menu presses Play by itself.</summary>
    public static bool restartFlag;

    public string playerName = "";
    public InAppProduct topSpeed = new(), boostPower = new(), earningAmount = new();

    /// <summary>One coin upgrade.</summary>
    public sealed class InAppProduct
    {
        public int level;
        public float currentValue;
        public int incrementValue;
        public int unlockPercentage;
        public int cost;
    }

    protected override void OnCreated()
    {
        instance = this;
        topSpeed = new InAppProduct();
        boostPower = new InAppProduct();
        earningAmount = new InAppProduct();
        SoundManager.MusicVolume = 1f;
    }

    protected override void OnFirstFrame()
    {
        if (slider != null)
        {
            slider.SetActive(false);
            StartSequence(ShowSlider());
        }
        Load(topSpeed, SavedKeys.topSpeed, 120, topSpeedCost, ReadIncrement(SavedKeys.topSpeedIncrement, topSpeedIncrement));
        Load(boostPower, SavedKeys.boostPower, 6, boostPowerCost, boostPowerIncrement);
        Load(earningAmount, SavedKeys.earningAmount, 600, earningIncrementCost, ReadIncrement(SavedKeys.earningAmountIncrement, earningAmountIncrement));
        Prefs.SetInt(SavedKeys.runningScore, 0);
        UpdateTotalMoney();
        menuScreenActive(0);

        string typed = NameFieldText();
        if (typed.Length > 0)
        {
            Prefs.SetString(SavedKeys.PlayerName, typed);
            Log.Info("PlayerName : " + typed);
        }
        else Prefs.SetString(SavedKeys.PlayerName, Words.You);
        playerName = Prefs.GetString(SavedKeys.PlayerName, Words.You);
        var faces = Live(PlayerFacialExpressions.instance);
        if (faces != null)
        {
            if (faces.playerNameText != null) faces.playerNameText.Text = playerName;
            if (Live(GameManager.instance)?.isBossLevel == true && faces.playerPosText != null) faces.playerPosText.Text = Words.SecondPlace;
        }

        // The boost row too: left at its built texts, it would show the first price after a purchase and charge the saved one.
        ShowSpeed();
        ShowBoost();
        ShowEarnings();

        if (!restartFlag)
        {
            var map = Live(LevelSelectionUImanager.instance);
            map?.StartSequence(map.shutterUp());
        }
        else
        {
            restartFlag = false;
            StartSequence(PlayAfterRestart());
        }
    }

    IEnumerator ShowSlider()
    {
        yield return Wait.Seconds(0.5f);
        if (slider != null) slider.SetActive(true);
    }

    IEnumerator PlayAfterRestart()
    {
        yield return Wait.Seconds(0.2f);
        onPlayClicked();
    }

    /// <summary>
    /// The highest level a purchase keeps within the price arithmetic: the price after level L is the first price plus
    /// 50 x L x (L + 1) − 100, which stays an int up to here.
    /// </summary>
    public const int MaxUpgradeLevel = 6552;

    /// <summary>The largest saved step per level: a value raised by it at every level up to the top one stays an int.</summary>
    public const int MaxUpgradeIncrement = int.MaxValue / MaxUpgradeLevel;

    static void Load(InAppProduct p, string prefix, int defaultValue, int defaultCost, int increment)
    {
        // A hand-edited or damaged file must not price an upgrade below nothing or beyond the arithmetic.
        p.level = ReadWithin(SavedKeys.UpgradeLevel(prefix), 1, 1, MaxUpgradeLevel);
        p.currentValue = Prefs.GetInt(SavedKeys.UpgradeCurrentValue(prefix), defaultValue);
        p.cost = ReadWithin(SavedKeys.UpgradeCost(prefix), defaultCost, 0, int.MaxValue);
        p.incrementValue = increment;
    }

    static int ReadIncrement(string key, int fallback) => ReadWithin(key, fallback, 0, MaxUpgradeIncrement);

    static int ReadWithin(string key, int fallback, int min, int max)
    {
        int saved = Prefs.GetInt(key, fallback);
        if (saved >= min && saved <= max) return saved;
        Log.Warning($"Saved {key} {saved} is outside {min} to {max}; using {fallback}.");
        return fallback;
    }

    static string NameFieldText() => Live(UIManager.instance)?.playerNameField?.Text ?? "";

    /// <summary>Sets the coin-total label from the saved wallet.</summary>
    public void UpdateTotalMoney()
    {
        if (totalEarnings != null) totalEarnings.Value = NumberFormat.Money(Prefs.GetInt(SavedKeys.money, 0));
    }

    // ---- buttons ----

    /// <summary>Play: the scene switches to the race.</summary>
    public void onPlayClicked()
    {
        Prefs.SetInt(SavedKeys.help, 1);
        Live(SceneViewManager.instance)?.switchToGameplay();
        SoundManager.SoundVolume = 0f;
        SoundManager.MusicVolume = 1f;
        var sound = Live(SoundManager.instance);
        if (sound != null && !sound.musicAudio.IsPlaying) SoundManager.PlayMusic(SoundManager.musicName);
        MovementController.isInPlayScene = true;

        string typed = NameFieldText();
        Prefs.SetString(SavedKeys.PlayerName, typed.Length == 0 ? Words.You : typed);
        playerName = Prefs.GetString(SavedKeys.PlayerName, Words.You);
        var positions = Live(CheckPositionManager.instance);
        if (positions != null) positions.playerName = playerName;
        // The player's own row of the standings board sits after the opponents'.
        var board = Live(RankPalletsManager.instance);
        int row = CheckPositionManager.oppLength;
        if (board != null && row >= 0 && row < board.namesAsPerPositions.Length) board.namesAsPerPositions[row] = playerName;
        AppPromoCanvas.HideAdStatic();
    }

    /// <summary>Opens the character-selection scene.</summary>
    public void playerSelectClicked()
    {
        AppPromoCanvas.HideAdStatic();
        SoundManager.PlaySfx(SoundNames.button);
        Scenes.Load(1);
    }

    public void buySpeed()
    {
        if (!InAppPurchase(topSpeed, SavedKeys.topSpeed)) return;
        ShowSpeed();
        Live(CamController.instance)?.BuyFinishEffect();
    }

    public void buyBoost()
    {
        if (InAppPurchase(boostPower, SavedKeys.boostPower)) ShowBoost();
    }

    public void buyEarningIncrement()
    {
        if (!InAppPurchase(earningAmount, SavedKeys.earningAmount)) return;
        ShowEarnings();
        Live(CamController.instance)?.BuyFinishEffect();
    }

    /// <summary>
    /// Buys one level of an upgrade and saves it, whatever the wallet holds: the wallet may go below 0. Only a price
    /// that would take it below the smallest int is refused, so it never wraps round to a fortune.
    /// </summary>
    public bool InAppPurchase(InAppProduct p, string prefix)
    {
        var wallet = Live(ScoreManager.instance);
        if (wallet == null)
        {
            Log.Warning($"No wallet to buy {prefix} with.");
            return false;
        }
        if ((long)wallet.TotalEarnings - p.cost < int.MinValue)
        {
            Log.Warning($"Buying {prefix} for {p.cost} would take the wallet ({wallet.TotalEarnings}) past the smallest int; refused.");
            return false;
        }
        wallet.debitEarnings(p.cost);
        p.level = SafeInt.Add(p.level, 1);
        p.currentValue += p.incrementValue;
        p.cost = SafeInt.Add(p.cost, SafeInt.Multiply(100, p.level));
        Prefs.SetInt(SavedKeys.UpgradeLevel(prefix), p.level);
        Prefs.SetInt(SavedKeys.UpgradeCurrentValue(prefix), (int)p.currentValue);
        Prefs.SetInt(SavedKeys.UpgradeCost(prefix), p.cost);
        Prefs.SetInt(SavedKeys.UpgradeUnlocked(prefix), 0);
        return true;
    }

    void ShowSpeed()
    {
        if (topSpeedLevel != null) topSpeedLevel.Value = NumberFormat.UpgradeLevel(topSpeed.level);
        if (topSpeedValue != null) topSpeedValue.Value = NumberFormat.Speed(topSpeed.currentValue);
        if (SpeedCost != null) SpeedCost.Value = NumberFormat.Money(topSpeed.cost);
    }

    void ShowBoost()
    {
        if (boostPowerLevel != null) boostPowerLevel.Value = NumberFormat.UpgradeLevel(boostPower.level);
        if (boostPowerValue != null) boostPowerValue.Value = NumberFormat.Boost(boostPower.currentValue);
        if (boostCost != null) boostCost.Value = NumberFormat.Money(boostPower.cost);
    }

    void ShowEarnings()
    {
        if (earningIncrementLevel != null) earningIncrementLevel.Value = NumberFormat.UpgradeLevel(earningAmount.level);
        if (earningIncrementValue != null) earningIncrementValue.Value = NumberFormat.Earnings(earningAmount.currentValue);
        if (incrementCost != null) incrementCost.Value = NumberFormat.Money(earningAmount.cost);
    }

    public void firstMenuButton() => menuScreenActive(0);
    public void secondMenuButton() => menuScreenActive(1);

    public void thirdMenuButton()
    {
        AppPromoCanvas.HideAdStatic();
        menuScreenActive(2);
    }

    public void fourthMenuButton() => menuScreenActive(3);

    /// <summary>Shows every panel and gives each panel's tab its sprite, whatever the number passed.</summary>
    public void menuScreenActive(int screenNumber)
    {
        for (int i = 0; i < menuScreens.Count; i++)
        {
            var panel = menuScreens[i];
            if (panel == null) continue;
            panel.SetActive(true);
            var tab = panel.Transform.Parent?.Object.GetComponent<Image>();
            if (tab != null && i < activeMenuButtons.Count) tab.Sprite = activeMenuButtons[i];
        }
    }

    public void helpClicked() => Log.Info("Help Button Clicked");
    public void musicSwitchClicked() { }
    public void soundSwitchClicked() { }

    // ---- the menu's offline pop-up (nothing shows it) ----

    public void collectOfflineEarnings()
    {
        Live(ScoreManager.instance)?.creditEarnings(earnedAmt);
        earnedAmt = 0;
        CloseOfflinePopUp();
    }

    public void collectDoubleOfflineEarnings() => JCBridge.LaunchRewardVideoAd();

    public void OnRewarded()
    {
        if (JCBridge.rewardVideoStatus != JCBridge.RewardVideoStatus.giveReward)
        {
            rejectOfflineEarnings();
            return;
        }
        Live(ScoreManager.instance)?.creditEarnings(SafeInt.Multiply(2, earnedAmt));
        earnedAmt = 0;
        CloseOfflinePopUp();
    }

    public void rejectOfflineEarnings()
    {
        earnedAmt = 0;
        CloseOfflinePopUp();
    }

    void CloseOfflinePopUp()
    {
        var calc = Live(OffTimeCalculator.instance);
        if (calc != null) calc.offlineMinutes = 0;
        offlinePopUp?.SetActive(false);
    }
}
