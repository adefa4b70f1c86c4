using Whirl.Engine;

namespace Whirl.Game.Services.Ads;

/// <summary>The "no internet" alert the level map shows when a collect needs a connection and has none.</summary>
public class InternetConnection : Behaviour
{
    // ---- set by the scene builder ----
    public SceneObject? internetAlert;

    public static InternetConnection? instance;

    protected override void OnCreated()
    {
        // The alert of a scene that has gone is gone with it; a second live copy leaves its panel as the scene set it.
        if (Live(instance) != null) return;
        instance = this;
        internetAlert?.SetActive(false);
    }

    public void NoConnectionAlert() => internetAlert?.SetActive(true);

    /// <summary>The alert's close button.</summary>
    public void DeActiveAlert() => internetAlert?.SetActive(false);
}
