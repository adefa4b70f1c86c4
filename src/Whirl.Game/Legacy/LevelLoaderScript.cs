using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Legacy;

/// <summary>An older start-up loader: straight into level 12's home view.</summary>
public class LevelLoaderScript : Behaviour
{
    public const string SceneName = "Level12";

    /// <summary>Developer reset: wipes every save on creation (developer mode only).</summary>
    public bool resetPlayerPrefs;

    protected override void OnCreated()
    {
        if (resetPlayerPrefs) DeveloperMode.WipeSaves(nameof(LevelLoaderScript));
    }

    protected override void OnFirstFrame()
    {
        Prefs.SetInt(SavedKeys.home, 1);
        Scenes.Load(SceneName);
    }
}
