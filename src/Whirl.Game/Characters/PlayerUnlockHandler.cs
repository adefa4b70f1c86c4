using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Characters;

/// <summary>
/// The character pop-up of the selection scene: a locked character's price, mission and whether the coins suffice,
/// bought with coins; an owned character made the selected one with the select button or a second tap on its card.
/// </summary>
public class PlayerUnlockHandler : Behaviour
{
    // ---- texts ----
    public Text? text_heading;
    public Text? text_discription;
    public Text? text_discription_mission;
    public Text? text_stats;
    public Text? player_price;
    public Text? player_price2;
    public Text? totalEarningsText;

    // ---- objects ----
    /// <summary>The pop-up; its first child is the panel that opens and closes.</summary>
    public SceneObject? unlockAlert;
    public RawImage? selectedPlayerImage;
    /// <summary>A progress bar whose parent the pop-up always hides.</summary>
    public SceneObject? percentageBar;
    /// <summary>Shown when the coins suffice (the buy button sits on it).</summary>
    public SceneObject? player_price_PurpleBG;
    public SceneObject? player_price_GreyBG;
    public SceneObject? slashImg;
    public SceneObject? LockedImg;
    public SceneObject? lessCoinsText;
    public SceneObject? selectPlayerButton;
    public SceneObject? selectedPlayerButton;
    public SceneObject? playerUnlockPaticle;

    // ---- the card shown ----
    public PlayerSelection? currentPlayerPSref;
    public PlayerData? currentPlayerDataRef;
    public int currentPlayerNumber;
    /// <summary>The object name of the card tapped first in a two-tap selection.</summary>
    public string currentPlayerName = "";
    public static int clickCount;

    public const string ToUnlock = "To Unlock";
    public const string PlayerUnlocked = "Player Unlocked";
    public const string SelectPlayer = "Select Player";

    const float OpenSeconds = 0.25f;
    static readonly Vector3 Closed = new(0f, 1f, 1f);

    protected override void OnCreated()
    {
        PlayerSelection.OnUnlockButtonPressed += OnUnlockButtonPressed;
        clickCount = 0;
    }

    protected override void OnDestroyed() => PlayerSelection.OnUnlockButtonPressed -= OnUnlockButtonPressed;

    protected override void OnFirstFrame() => playerUnlockPaticle?.SetActive(false);

    SceneObject? Panel => unlockAlert != null && unlockAlert.Transform.ChildCount > 0 ? unlockAlert.Transform.GetChild(0).Object : null;

    /// <summary>Opens the pop-up for the tapped card.</summary>
    public void OnUnlockButtonPressed(PlayerData playerData, int indexNumber, bool isLocked, PlayerSelection selectedPSref)
    {
        currentPlayerPSref = selectedPSref;
        currentPlayerDataRef = playerData;
        currentPlayerNumber = indexNumber;
        LockedImg?.SetActive(false);
        lessCoinsText?.SetActive(false);
        unlockAlert?.SetActive(true);
        ScaleOpen(Panel);
        ScaleOpen(selectedPlayerImage?.Object);

        if (isLocked) ShowLocked(playerData);
        else ShowOwned(playerData, indexNumber, selectedPSref);

        Live(PlayerModelSelection.instance)?.ChangePlayerModelOnButtonClick(indexNumber - 1);
        var manager = Live(PlayerSelectionManager.instance);
        manager?.ChangeContentPositionOnSelectedPlayer(indexNumber);
        manager?.ResetScalingOnOtherPlayers(indexNumber);
    }

    static void ScaleOpen(SceneObject? o)
    {
        if (o == null) return;
        o.Transform.LocalScale = Closed;
        Tween.ScaleTo(o, new TweenArgs { Scale = Vector3.One, Time = OpenSeconds, Ease = Ease.EaseOutBack });
    }

    void ShowLocked(PlayerData data)
    {
        SetText(text_heading, data.playerName);
        // A character on sale for nothing would be free: it costs at least one coin.
        int price = Math.Max(1, data.valueToUnlock);
        data.valueToUnlock = price;
        bool short_ = GetTotalMoney() < price;
        LockedImg?.SetActive(short_);
        player_price_GreyBG?.SetActive(short_);
        slashImg?.SetActive(short_);
        player_price_PurpleBG?.SetActive(!short_);
        SetText(player_price, NumberFormat.Count(price));
        SetText(player_price2, NumberFormat.Count(price));
        SetText(text_discription, ToUnlock);
        SetText(text_discription_mission, UnlockDiscription.GetUnlockDis(true, (int)data._unlockType, price));
        percentageBar?.Transform.Parent?.Object.SetActive(false);
        selectPlayerButton?.SetActive(false);
        selectedPlayerButton?.SetActive(false);
        ShowPortrait(data);
    }

    void ShowOwned(PlayerData data, int number, PlayerSelection card)
    {
        SetText(text_discription_mission, SelectPlayer);
        player_price_PurpleBG?.SetActive(false);
        player_price_GreyBG?.SetActive(false);
        slashImg?.SetActive(false);
        LockedImg?.SetActive(false);
        SetText(text_heading, data.playerName);
        text_stats?.Object.SetActive(false);
        percentageBar?.Transform.Parent?.Object.SetActive(false);
        SetText(text_discription, PlayerUnlocked);
        ShowPortrait(data);

        if (number == PlayerPresfManager.Prefs_Selected_Player_Num)
        {
            selectPlayerButton?.SetActive(false);
            SetSelectImage(false);
            selectedPlayerButton?.SetActive(true);
            return;
        }
        selectPlayerButton?.SetActive(true);
        SetSelectImage(true);
        selectedPlayerButton?.SetActive(false);
        clickCount++;
        if (clickCount == 1) currentPlayerName = card.Name;
        else if (clickCount == 2)
        {
            if (currentPlayerName == card.Name) UpdateSelectPlayerButton();
            else clickCount = 0;
        }
        else clickCount = 0;
    }

    void ShowPortrait(PlayerData data)
    {
        if (selectedPlayerImage != null) selectedPlayerImage.Texture = data.characterTexture;
    }

    void SetSelectImage(bool on)
    {
        var image = selectPlayerButton?.GetComponent<RawImage>();
        if (image != null) image.Enabled = on;
    }

    static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    /// <summary>The select button (and a second tap on the same card): the shown owned character becomes the selected one.</summary>
    public void UpdateSelectPlayerButton()
    {
        if (selectPlayerButton == null || !selectPlayerButton.ActiveSelf) return;
        if (selectedPlayerButton != null && selectedPlayerButton.ActiveSelf) return;
        SetSelectImage(false);
        currentPlayerPSref?.SetNewPlayerAsSelectedOne();
        selectedPlayerButton?.SetActive(true);
        clickCount = 0;
    }

    /// <summary>
    /// Buys the shown character with coins, which also selects it. A character already owned, or one dearer than the
    /// wallet, is not sold: nothing is charged or changed.
    /// </summary>
    public void buyPlayer()
    {
        var data = currentPlayerDataRef;
        var card = currentPlayerPSref;
        int number = currentPlayerNumber;
        if (data == null || card == null) return;
        var cache = PlayerPresfManager.playersStatsValue;
        if (number < 1 || number >= cache.Length || cache[number] != (int)PlayerStatsEnum.PlayerStats.locked)
        {
            Log.Info($"Character {number} is already owned; nothing is charged.");
            return;
        }
        int money = GetTotalMoney();
        if (money < data.valueToUnlock)
        {
            Log.Info($"Not enough coins for character {number}: it costs {data.valueToUnlock}, the wallet holds {money}.");
            return;
        }
        PlayerPresfManager.Prefs_Selected_Player_Num = number;
        // The scene's selection follows the saved one at once, so the bought card alone reads as chosen.
        PlayerSelectionData.targetNumber = number;
        cache[number] = (int)PlayerStatsEnum.PlayerStats.playedWithNewCharcter;
        PlayerPresfManager.Prefs_SetPlayerStats(number, (int)PlayerStatsEnum.PlayerStats.playedWithNewCharcter);
        SetTotalMoney(money);
        UpdateTotalEarnings(GetTotalMoney());
        card.PlayerUnlocked();
        card.ShowLockedPlayerAlert();
        if (playerUnlockPaticle != null)
        {
            playerUnlockPaticle.SetActive(true);
            StartSequence(HideParticle(playerUnlockPaticle));
        }
        Live(PlayerSelectionSound.instance)?.UnlockButtonSound();
        int selected = PlayerPresfManager.Prefs_Selected_Player_Num;
        Log.Info("target " + number + " PSMgr : " + selected);
        UpdateAllOtherPlayers(selected - 1);
    }

    static IEnumerator HideParticle(SceneObject particle)
    {
        var system = particle.GetComponentInChildren<ParticleSystem>(true);
        yield return Wait.Seconds(system?.Duration ?? 0f);
        particle.SetActive(false);
    }

    /// <summary>The close button: the panel and portrait shrink to nothing (the pop-up stays, at zero width).</summary>
    public void DeActiveAlert()
    {
        foreach (var o in new[] { Panel, selectedPlayerImage?.Object })
            if (o != null)
                Tween.ScaleTo(o, new TweenArgs { Scale = Closed, Time = OpenSeconds, Ease = Ease.EaseInBack, OnComplete = DeactiveUnlockAlert });
    }

    public void DeactiveUnlockAlert() { }

    /// <summary>Tapping the grey price: says the coins do not suffice.</summary>
    public void OpenLessCoinsAlertDialog()
    {
        if (currentPlayerDataRef != null && GetTotalMoney() < currentPlayerDataRef.valueToUnlock) ActiveLessCoinsText();
    }

    void ActiveLessCoinsText()
    {
        if (lessCoinsText == null) return;
        lessCoinsText.Transform.LocalScale = new Vector3(0f, 0.8f, 0.8f);
        Tween.ScaleTo(lessCoinsText, new TweenArgs { Scale = new Vector3(0.8f), Time = OpenSeconds, Ease = Ease.EaseInCirc });
        lessCoinsText.SetActive(true);
        LockedImg?.SetActive(false);
        player_price_GreyBG?.SetActive(false);
        slashImg?.SetActive(false);
    }

    /// <summary>Closing the not-enough-coins message brings the grey, struck-through price back.</summary>
    public void DeActiveLessCoinsText() => StartSequence(RestoreGreyPrice());

    IEnumerator RestoreGreyPrice()
    {
        yield return Wait.Seconds(0.2f);
        LockedImg?.SetActive(true);
        lessCoinsText?.SetActive(false);
        player_price_GreyBG?.SetActive(true);
        slashImg?.SetActive(true);
    }

    public int GetTotalMoney() => Prefs.GetInt(SavedKeys.money, 0);

    public void SetTotalMoney(int totalMoney) =>
        Prefs.SetInt(SavedKeys.money, totalMoney - (currentPlayerDataRef?.valueToUnlock ?? 0));

    public void UpdateTotalEarnings(int totalMoney) => SetText(totalEarningsText, NumberFormat.Count(totalMoney));

    /// <summary>Refreshes every card but the given one (0-based) and takes the selected look off a card that kept it.</summary>
    public void UpdateAllOtherPlayers(int selectedPlayerIndex)
    {
        var manager = Live(PlayerSelectionManager.instance);
        if (manager == null) return;
        for (int k = 0; k < manager.allPlayersList.Count; k++)
        {
            if (k == selectedPlayerIndex) continue;
            var card = manager.allPlayersList[k];
            Log.Info("index : " + card.Name);
            card.OnPlayerSelect();
            if (!card.ShowsBackground(2)) continue;
            Log.Info("selected Previous : " + card.Name);
            if (card.playerBgImage != null) card.playerBgImage.Enabled = false;
        }
    }
}
