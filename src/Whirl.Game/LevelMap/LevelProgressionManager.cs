using Whirl.Engine;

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

    protected override void OnCreated() => instance = this;

    /// <summary>Leaves the map for the level to play next.</summary>
    public void advanceToNextLevel()
    {
    }
}
