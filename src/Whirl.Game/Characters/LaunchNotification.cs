using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>The unlock-notice manager. Only the alert the level map dismisses exists so far.</summary>
public class LaunchNotification : Behaviour
{
    public static LaunchNotification? instance;

    /// <summary>The unlock alert, shown over the map.</summary>
    public SceneObject? unlockAlert;

    protected override void OnCreated()
    {
        if (Live(instance) == null) instance = this;
    }

    /// <summary>Hides the unlock alert.</summary>
    public void DeactiveUnlockAlert() => unlockAlert?.SetActive(false);
}
