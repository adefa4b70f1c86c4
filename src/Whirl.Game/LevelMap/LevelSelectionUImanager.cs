using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>The level map's interface manager. Only what the race hands over to exists so far.</summary>
public class LevelSelectionUImanager : Behaviour
{
    public static LevelSelectionUImanager? instance;

    /// <summary>The map's fade cover, hidden when a level scene shows its main menu.</summary>
    public SceneObject? fadeCover;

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
