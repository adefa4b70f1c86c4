using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>
/// One character card of the selection strip: a tap on its portrait or unlock button opens the character pop-up,
/// its toggle selects an owned character, and every card refreshes its background when the selection changes.
/// </summary>
public class PlayerSelection : PlayerSelectionData
{
    /// <summary>The selection changed: every card refreshes.</summary>
    public static event Action OnPlayerSelection = delegate { };

    /// <summary>A card was tapped: its record, number, whether it is locked, and the card.</summary>
    public static event Action<PlayerData, int, bool, PlayerSelection> OnUnlockButtonPressed = delegate { };

    public float scalingOnSelectObj = 1.2f;

    const int Locked = (int)PlayerStatsEnum.PlayerStats.locked;
    const int Played = (int)PlayerStatsEnum.PlayerStats.playedWithNewCharcter;

    protected override void OnCreated()
    {
        OnPlayerSelection += OnPlayerSelect;
        unlockButton?.OnClick.AddListener(ShowLockedPlayerAlert);
        playerImage?.GetComponent<Button>()?.OnClick.AddListener(ShowLockedPlayerAlert);
        selectButton?.OnValueChanged.AddListener(SelectPlayer);
    }

    protected override void OnDestroyed() => OnPlayerSelection -= OnPlayerSelect;

    protected override void OnFirstFrame()
    {
        playersData = playerSampleRef?.GetComponent<PlayerData>() ?? playersData;
        if (playerImage != null && playersData?.characterTexture != null) playerImage.Texture = playersData.characterTexture;
        if (number == 1)
        {
            selectButton?.Object.SetActive(false);
            unlockButton?.Object.SetActive(false);
            if (playerBgImage != null) playerBgImage.Enabled = true;
            SetBackground(2);
            // Character 1 is always owned; it counts as played in this scene without being saved so.
            CachedStatus = Played;
        }
        if (number == targetNumber) ShowLockedPlayerAlert();
        OnPlayerSelect();
    }

    // The toggle takes a tap only where it can select; elsewhere (a locked card, the selected one) the tap falls
    // through to the card, which opens its pop-up.
    protected override void OnLateFrame()
    {
        if (selectButton?.TargetGraphic is { } mark) mark.RaycastTarget = number != targetNumber && CachedStatus != Locked;
    }

    /// <summary>Opens the pop-up for this card; the selected card also shows itself selected and enlarged.</summary>
    public void ShowLockedPlayerAlert()
    {
        if (playersData == null) return;
        if (CachedStatus == Locked)
        {
            OnUnlockButtonPressed(playersData, number, true, this);
            return;
        }
        OnUnlockButtonPressed(playersData, number, false, this);
        if (number != targetNumber) return;
        if (selectButton != null) selectButton.IsOn = true;
        SetBackground(2);
        Transform.LocalScale = new Vector3(scalingOnSelectObj, scalingOnSelectObj, 0f);
    }

    /// <summary>Refreshes the card after a change of selection.</summary>
    public void OnPlayerSelect()
    {
        if (number == targetNumber)
        {
            Log.Info("num " + number + " targetNumber " + targetNumber);
            SetBackground(2);
            if (playerBgImage != null) playerBgImage.Enabled = true;
            if (selectButton != null) selectButton.IsOn = true;
            return;
        }
        if (selectButton != null) selectButton.IsOn = false;
        int status = CachedStatus;
        if (status == Locked) SetBackground(0);
        else if (status == Played)
        {
            SetBackground(3);
            if (playerBgImage != null) playerBgImage.Enabled = false;
        }
    }

    /// <summary>The toggle's listener: switching an owned card on selects it; the selected card stays on.</summary>
    public void SelectPlayer(bool res)
    {
        if (number == targetNumber)
        {
            if (selectButton != null) selectButton.IsOn = true;
            SetBackground(2);
            return;
        }
        if (!res) return;
        if (CachedStatus == Locked)
        {
            // A locked character is bought or earned, never picked for free.
            if (selectButton != null) selectButton.IsOn = false;
            return;
        }
        targetNumber = number;
        PlayerPresfManager.Prefs_Selected_Player_Num = number;
        SetBackground(2);
        OnPlayerSelection();
    }

    /// <summary>The pop-up's select button: this owned character becomes the selected one and counts as played.</summary>
    public void SetNewPlayerAsSelectedOne()
    {
        if (selectButton != null) selectButton.IsOn = true;
        targetNumber = number;
        PlayerPresfManager.Prefs_Selected_Player_Num = number;
        CachedStatus = Played;
        OnPlayerSelection();
        if (playerBgImage != null) playerBgImage.Enabled = true;
        SetBackground(2);
        PlayerPresfManager.Prefs_SetPlayerStats(number, Played);
    }

    /// <summary>After a purchase: the background follows the new status; the toggle stays to carry the selected tick.</summary>
    public void PlayerUnlocked()
    {
        int status = CachedStatus;
        SetBackground(status < 0 ? 0 : status <= 2 ? 1 : 2);
    }
}
