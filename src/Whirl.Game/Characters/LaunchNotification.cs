using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Rewards;

namespace Whirl.Game.Characters;

/// <summary>
/// The unlock-notice manager, created with the first scene and kept for the whole run. It unlocks the
/// consecutive-day characters the streak has reached, queues every character unlocked but not yet selected, shows
/// their player-unlocked alerts one at a time, tells the daily reward when to offer itself, and binds the notice
/// canvas to the notice camera of every scene.
/// </summary>
public class LaunchNotification : Behaviour
{
    /// <summary>Developer reset: wipes every saved key when the manager is created (developer builds only).</summary>
    public bool deletePrefs;

    // ---- the in-game notice (banner) ----
    public RectTransform? notificationRectTransform;
    public RawImage? notificationRefImg;
    public Text? notificationDayText;
    public Transform? notificationspawnPoint;
    public float alertLauchDur = 0.4f;
    public float stayDuration = 2f;
    public Vector3 acutalPos;
    public Vector3 outOfScreenPos;
    public SceneObject? plr;

    // ---- the player-unlocked alert ----
    /// <summary>The alert; its first child is the panel that slides.</summary>
    public SceneObject? unlockAlert;
    public Text? name_unlockAler_Text;
    public Text? unlockAlertDisText;
    public RawImage? alertRefImg;
    public Transform? unlockSpawnPoint;
    public Vector3 unlockAlertActualPos;
    public SceneObject? plrUnlockAlert;
    public bool isUnlockAlertInProgess;

    public PlayerList? playerlist;
    public Canvas? canvas;
    public float actualPlaneDistance;
    public Camera? notificationCamera;

    /// <summary>List indexes of the characters to announce.</summary>
    public List<int> unlockPlayerIndex = new();
    /// <summary>How many of the queue were shown.</summary>
    public static int displayCount;
    public string launchNotificationSceneName = "";
    /// <summary>Entries into the first scene since the daily reward last closed.</summary>
    public static int countMainScreenEntry;
    public int unlockAlertCounter;
    // The daily reward has been offered in this entry into the first scene: the load's check and the one at the end
    // of the map's opening would otherwise both open it.
    bool rewardOffered;
    // The level map's opening (its splash, its arrival fade) is under way: alerts wait for its end, so none is drawn
    // through it.
    bool openingUnderWay;
    // A streak day's alerts wait for the opening's end; when they come the day notice holds the tracker.
    bool dayAlertsWaiting;

    public static LaunchNotification? instance;

    /// <summary>The in-game notice has left the screen.</summary>
    public static event Action OnCompleteNotification = delegate { };
    /// <summary>A player-unlocked alert starts.</summary>
    public static event Action OnLaunchUnlockAlert = delegate { };
    /// <summary>Offer the daily reward.</summary>
    public static event Action LaunchRewardAlert = delegate { };

    const string NotificationLayer = "Notification";
    const string MainScreenLayer = "MainScreen";
    const float SlideSeconds = 0.2f;

    static float OffScreen => 1.2f * Screen.Height;

    protected override void OnCreated()
    {
        if (Live(instance) != null)
        {
            Destroy(Object);
            return;
        }
        if (deletePrefs && DeveloperMode.WipeSaves("The unlock-notice manager")) Log.Info("Deleted Prefs");
        instance = this;
        PlayerPresfManager.Init(playerlist?.Count ?? 1);
        if (canvas != null) actualPlaneDistance = canvas.PlaneDistance;
        Object.KeepAcrossLoads();
        unlockPlayerIndex = new List<int>();
        unlockAlert?.SetActive(false);
        launchNotificationSceneName = Scenes.Active.Name;
        notificationspawnPoint?.Object.SetActive(false);
        unlockSpawnPoint?.Object.SetActive(false);
        notificationRectTransform?.Object.SetActive(false);
        if (unlockAlert != null) unlockAlertActualPos = unlockAlert.Transform.LocalPosition;
        outOfScreenPos = new Vector3(0f, OffScreen, 0f);

        Scenes.Loaded += OnSceneLoaded;
        NotificationHandler.ShowGamePlayNotification += OnShowGamePlayNotification;
        TimeManager.OnconsecutiveDay += OnconsecutiveDayEvent;
    }

    protected override void OnFirstFrame()
    {
        if (notificationRectTransform != null)
        {
            acutalPos = notificationRectTransform.LocalPosition;
            notificationRectTransform.LocalPosition = new Vector3(acutalPos.X, OffScreen, acutalPos.Z);
        }
        DailyRewardHandler.OnRewardClosed += ResetCounter;
        unlockAlertCounter = Prefs.GetInt(SavedKeys.UnlockAlertCounter, 4);
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        Scenes.Loaded -= OnSceneLoaded;
        NotificationHandler.ShowGamePlayNotification -= OnShowGamePlayNotification;
        TimeManager.OnconsecutiveDay -= OnconsecutiveDayEvent;
        DailyRewardHandler.OnRewardClosed -= ResetCounter;
    }

    static void ResetCounter() => countMainScreenEntry = 0;

    bool InFirstScene => Scenes.Active.Name == launchNotificationSceneName;

    void OnSceneLoaded(Scene scene)
    {
        if (canvas != null) canvas.PlaneDistance = actualPlaneDistance;
        displayCount = 0;
        // A streak day's alerts wait only for the opening of the entry they came in; a map left before its opening
        // ended takes none on.
        dayAlertsWaiting = false;
        BindCamera(scene);
        // An alert carried into a scene without a notice camera stays hidden with its canvas; its model, a 3D object,
        // must not turn up in that scene's own cameras either.
        var kept = Live(plrUnlockAlert);
        if (kept != null) kept.SetActive(canvas == null || canvas.IsShown);

        if (Live(plr) != null)
        {
            if (notificationRectTransform != null)
            {
                Tween.Stop(notificationRectTransform.Object);
                notificationRectTransform.LocalPosition = new Vector3(acutalPos.X, OffScreen, acutalPos.Z);
                notificationRectTransform.Object.SetActive(false);
            }
            Destroy(plr);
        }

        if (scene.Name != launchNotificationSceneName) return;
        countMainScreenEntry++;
        rewardOffered = false;
        unlockPlayerIndex.Clear();
        var list = playerlist;
        if (list != null)
        {
            int days = Prefs.GetInt(SavedKeys.consecutiveDay, 1);
            for (int i = 0; i < list.Count; i++)
            {
                var p = list.players[i];
                if (p._unlockType == PlayerData.UnlockType.Unlock_with_X_consecutive_days && Status(i + 1) < 1 && days >= p.valueToUnlock)
                    PlayerPresfManager.Prefs_SetPlayerStats(i + 1, (int)PlayerStatsEnum.PlayerStats.unlockedFromGamePlay);
                if (Status(i + 1) == (int)PlayerStatsEnum.PlayerStats.unlockedFromGamePlay) unlockPlayerIndex.Add(i);
            }
        }
        RewardAlertCheck();
    }

    void RewardAlertCheck()
    {
        if (rewardOffered || unlockPlayerIndex.Count != 0 || countMainScreenEntry <= 1) return;
        rewardOffered = true;
        LaunchRewardAlert();
    }

    // The notice canvas follows the notice camera of each scene: a "Notification" camera draws it only while an
    // alert needs it, a "MainScreen" one always; a scene with a single camera lends it that one.
    void BindCamera(Scene scene)
    {
        int notice = Layers.NameToLayer(NotificationLayer), main = Layers.NameToLayer(MainScreenLayer);
        var cameras = SceneObject.FindObjectsOfType<Camera>();
        foreach (var c in cameras)
        {
            int layer = c.Object.Layer;
            if (layer != notice && layer != main) continue;
            if (canvas != null) canvas.Camera = c;
            notificationCamera = c;
            if (layer != main) c.Enabled = false;
        }
        if (cameras.Length == 1 && canvas != null) canvas.Camera = cameras[0];
    }

    static int Status(int number)
    {
        var cache = PlayerPresfManager.playersStatsValue;
        return number >= 0 && number < cache.Length ? cache[number] : (int)PlayerStatsEnum.PlayerStats.locked;
    }

    /// <summary>The streak clock's event: the day count, and any consecutive-day character it has just unlocked.</summary>
    public void OnconsecutiveDayEvent(int days)
    {
        if (notificationDayText != null)
        {
            notificationDayText.Object.SetActive(true);
            notificationDayText.Value = NumberFormat.Count(days);
        }
        if (InFirstScene && playerlist != null)
        {
            int saved = Prefs.GetInt(SavedKeys.consecutiveDay, 1);
            for (int i = 0; i < playerlist.Count; i++)
            {
                var p = playerlist.players[i];
                if (p._unlockType != PlayerData.UnlockType.Unlock_with_X_consecutive_days || Status(i + 1) >= 1 || p.valueToUnlock > saved) continue;
                PlayerPresfManager.Prefs_SetPlayerStats(i + 1, (int)PlayerStatsEnum.PlayerStats.unlockedFromGamePlay);
                unlockPlayerIndex.Add(i);
            }
            if (openingUnderWay) dayAlertsWaiting = true;
            else LaunchUnlockAlert();
        }
        var tracker = Live(NotificationHandler.instance);
        if (tracker != null && tracker.isNotificationInProgress == 0)
        {
            HoldTrackerForDayNotice(tracker);
            if (notificationRefImg != null) notificationRefImg.Enabled = false;
        }
    }

    // The day notice holds the tracker until its alerts are done; with none on screen it is done already.
    void HoldTrackerForDayNotice(NotificationHandler tracker)
    {
        if (isUnlockAlertInProgess && tracker.isNotificationInProgress == 0) tracker.isNotificationInProgress = -1;
    }

    /// <summary>The level map's opening has begun: alerts wait until it calls <see cref="OnBgAnimationCompleted"/>.</summary>
    public void HoldAlertsForOpening() => openingUnderWay = true;

    /// <summary>
    /// The level map calls this when its opening has ended: the next alert, then the reward offer (unless this entry
    /// has offered it already).
    /// </summary>
    public void OnBgAnimationCompleted()
    {
        openingUnderWay = false;
        LaunchUnlockAlert();
        if (dayAlertsWaiting)
        {
            dayAlertsWaiting = false;
            var tracker = Live(NotificationHandler.instance);
            if (tracker != null) HoldTrackerForDayNotice(tracker);
        }
        RewardAlertCheck();
    }

    /// <summary>
    /// An alert is on screen, or a rider queued in this entry waits for the map's opening to end to be announced: a
    /// map that left now would take the player past them unread.
    /// </summary>
    public bool AnnouncementsPending => UnlockAlertShowing || (openingUnderWay && displayCount < unlockPlayerIndex.Count);

    /// <summary>A player-unlocked alert is on screen (or sliding away).</summary>
    public bool UnlockAlertShowing => unlockAlert != null && unlockAlert.IsAlive && unlockAlert.ActiveInHierarchy;

    SceneObject? AlertPanel => unlockAlert != null && unlockAlert.Transform.ChildCount > 0 ? unlockAlert.Transform.GetChild(0).Object : null;

    /// <summary>Slides in the alert of the next queued character, unless one is on screen already.</summary>
    public void LaunchUnlockAlert()
    {
        if (isUnlockAlertInProgess) return;
        OnLaunchUnlockAlert();
        Destroy(plrUnlockAlert);
        plrUnlockAlert = null;
        Log.Info("displayCount " + displayCount + "unlockPlayerIndex " + unlockPlayerIndex.Count);
        if (playerlist == null || displayCount >= unlockPlayerIndex.Count) return;
        int index = unlockPlayerIndex[displayCount];
        if (index < 0 || index >= playerlist.Count) return;
        var p = playerlist.players[index];
        isUnlockAlertInProgess = true;
        if (name_unlockAler_Text != null) name_unlockAler_Text.Value = p.playerName;
        unlockAlert?.SetActive(true);
        var panel = AlertPanel;
        if (panel != null)
        {
            panel.Transform.LocalPosition = new Vector3(0f, -OffScreen, 0f);
            Tween.MoveTo(panel, new TweenArgs { Position = unlockAlertActualPos, Time = SlideSeconds, Ease = Ease.Linear, IsLocal = true });
        }
        if (unlockAlertDisText != null) unlockAlertDisText.Value = UnlockDiscription.GetUnlockDis(false, (int)p._unlockType, p.valueToUnlock);
        plrUnlockAlert = CopyModel(p, unlockSpawnPoint);
        displayCount++;
        if (alertRefImg != null) alertRefImg.Texture = p.characterTexture;
    }

    // A copy of the character's model beside a spawn point, with its place and size.
    static SceneObject? CopyModel(PlayerData p, Transform? spawn)
    {
        if (p.displayModel == null || spawn == null) return null;
        var copy = spawn.Parent != null ? Instantiate(p.displayModel, spawn.Parent) : Instantiate(p.displayModel);
        copy.Transform.LocalPosition = spawn.LocalPosition;
        copy.Transform.LocalRotation = spawn.LocalRotation;
        copy.Transform.LocalScale = spawn.LocalScale;
        return copy;
    }

    /// <summary>The level map dismisses the alert (so can a tap): it slides away, then the next one comes.</summary>
    public void DeactiveUnlockAlert()
    {
        var panel = AlertPanel;
        if (panel == null)
        {
            DisableUnlockAlert();
            return;
        }
        Tween.Stop(panel);
        SlideOut(panel, SlideSeconds, DisableUnlockAlert);
    }

    /// <summary>
    /// The level map leaves for a level: the alert on screen slides away, and the riders still queued are not
    /// brought on after it, where the level's menu would cover them; they are queued again at the next entry.
    /// </summary>
    public void DismissUnlockAlerts()
    {
        displayCount = unlockPlayerIndex.Count;
        DeactiveUnlockAlert();
    }

    void SlideOut(SceneObject o, float seconds, Action done) =>
        Tween.MoveTo(o, new TweenArgs { Position = outOfScreenPos, Time = seconds, Ease = Ease.Linear, IsLocal = true, OnComplete = done });

    public void DisableUnlockAlert()
    {
        isUnlockAlertInProgess = false;
        unlockAlert?.SetActive(false);
        if (unlockPlayerIndex.Count > displayCount)
        {
            LaunchUnlockAlert();
            return;
        }
        SwitchOffNoticeCamera();
        unlockPlayerIndex.Clear();
        displayCount = 0;
        Destroy(plrUnlockAlert);
        plrUnlockAlert = null;
        // The day notice's hold on the tracker ends with its alerts, so mission unlocks resume.
        var tracker = Live(NotificationHandler.instance);
        if (tracker != null && tracker.isNotificationInProgress == -1) tracker.isNotificationInProgress = 0;
        Log.Info("ad.....");
    }

    void SwitchOffNoticeCamera()
    {
        var cam = Live(notificationCamera);
        if (cam != null && cam.Object.Layer != Layers.NameToLayer(MainScreenLayer)) cam.Enabled = false;
    }

    /// <summary>The tracker unlocked a character: the banner is made ready and the character queued.</summary>
    public void OnShowGamePlayNotification(PlayerData plrData, int indx)
    {
        if (notificationRefImg != null) notificationRefImg.Texture = plrData.characterTexture;
        Destroy(plr);
        plr = CopyModel(plrData, notificationspawnPoint);
        if (notificationRefImg != null) notificationRefImg.Enabled = true;
        notificationDayText?.Object.SetActive(false);
        unlockPlayerIndex.Add(indx);
    }

    /// <summary>Scenes may bind this to send the in-game banner away after its stay.</summary>
    public void RetunBack() => StartSequence(ReturnBanner());

    IEnumerator ReturnBanner()
    {
        yield return Wait.Seconds(stayDuration);
        if (notificationRectTransform == null) yield break;
        SlideOut(notificationRectTransform.Object, alertLauchDur, OnReturnBack);
    }

    public void OnReturnBack()
    {
        notificationRectTransform?.Object.SetActive(false);
        SwitchOffNoticeCamera();
        OnCompleteNotification();
        Destroy(plr);
        plr = null;
    }

    /// <summary>Scenes may bind this while paused: the notice canvas hides until the next scene load.</summary>
    public void OnGamePaused()
    {
        if (canvas != null) canvas.PlaneDistance = 0f;
    }
}
