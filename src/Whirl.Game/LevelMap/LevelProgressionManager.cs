using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

/// <summary>The level map world's progression. Only what the map interface and the markers call exists so far.</summary>
public class LevelProgressionManager : Behaviour
{
    public static LevelProgressionManager? instance;

    /// <summary>The map camera.</summary>
    public Camera? mainCam;

    /// <summary>Where the star of a won level starts its flight.</summary>
    public Transform? camOrgPosTransform;

    /// <summary>The second scenery group of the map.</summary>
    public SceneObject? Theme_3n4;

    /// <summary>A hand-over between markers (after a win) is running.</summary>
    public bool levelTransitioning;

    /// <summary>The camera is zooming onto the current marker before the level loads.</summary>
    public bool zoomInOnPoint;

    // TEMPORARY, until the map world lands: the hand-over fade-out and a plain level load.
    bool advancing;

    protected override void OnCreated() => instance = this;

    // TEMPORARY: the map world starts the pop-ups after a race.
    protected override void OnFirstFrame()
    {
        var map = Live(LevelSelectionUImanager.instance);
        if (map != null && map.isFaded) map.fadeOut();
    }

    /// <summary>Leaves the map for the level to play next.</summary>
    public void advanceToNextLevel()
    {
        // TEMPORARY: shutters, then the saved level in its home view.
        if (advancing) return;
        advancing = true;
        StartSequence(LoadLevel());
    }

    // TEMPORARY.
    IEnumerator LoadLevel()
    {
        Live(LevelSelectionUImanager.instance)?.shutterDown();
        yield return Wait.Seconds(1.5f);
        Prefs.SetInt(SavedKeys.home, 1);
        Scenes.Load("Level" + Prefs.GetInt(SavedKeys.currentLevel, 1));
    }
}
