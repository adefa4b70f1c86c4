using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>
/// Brings the in-game unlock banner on screen during a race: when a character unlocks it slides down from above the
/// screen to its place, and the notice manager then sends it back after its stay.
/// </summary>
public class GamePlayNotificationShow : Behaviour
{
    protected override void OnCreated() => NotificationHandler.ShowGamePlayNotification += Show;

    protected override void OnDestroyed() => NotificationHandler.ShowGamePlayNotification -= Show;

    // Runs after the notice manager's own handler, which has readied the banner's portrait and model.
    void Show(PlayerData data, int index)
    {
        var notices = Live(LaunchNotification.instance);
        var banner = notices?.notificationRectTransform;
        if (notices == null || banner == null || !banner.IsAlive)
        {
            Log.Info("No unlock banner in this scene to show.");
            return;
        }
        Tween.Stop(banner.Object);
        banner.LocalPosition = new System.Numerics.Vector3(notices.acutalPos.X, notices.outOfScreenPos.Y, notices.acutalPos.Z);
        banner.Object.SetActive(true);
        Tween.MoveTo(banner.Object, new TweenArgs
        {
            Position = notices.acutalPos,
            Time = notices.alertLauchDur,
            Ease = Ease.Linear,
            IsLocal = true,
            OnComplete = notices.RetunBack,
        });
    }
}
