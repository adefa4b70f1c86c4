using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>The level map's interface manager. Only what the race hands over to exists so far.</summary>
public class LevelSelectionUImanager : Behaviour
{
    public static LevelSelectionUImanager? instance;

    /// <summary>The map's fade cover, hidden when a level scene shows its main menu.</summary>
    public SceneObject? fadeCover;

    /// <summary>A level scene has been loaded in this run (the promotion banner shows once per manager life).</summary>
    public static bool levelLoaded;

    public static bool isPlayingFirstTime = true;

    /// <summary>The playing level the map arrives with.</summary>
    public static int levelNum;

    /// <summary>The race-to-map overlay has faded in; the map fades it out on its first frame.</summary>
    public bool isFaded;

    /// <summary>The race that handed over to the map was lost.</summary>
    public bool isLevelFailed;

    /// <summary>Fades the race-to-map overlay out over the map and shows the race's result.</summary>
    public void fadeOut()
    {
    }

    /// <summary>Closes the shutters over the map before a level loads.</summary>
    public void shutterDown()
    {
    }

    /// <summary>Collects the first pop-up that shows (a marker tap).</summary>
    public void collectAvailableBonus()
    {
    }

    protected override void OnCreated() => instance = this;

    /// <summary>Shows the race's result over the race and loads the first scene.</summary>
    public IEnumerator transitionToFirstScene(int earnedAmt, float percentage, bool isBoosLevel)
    {
        Scenes.Load(0);
        yield break;
    }

    /// <summary>Opens the shutters over a level scene's main menu and hides the map interface; there are none yet.</summary>
    public IEnumerator shutterUp()
    {
        yield break;
    }
}
