using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

/// <summary>
/// The level map world: turns the saved progression into marker states and the scenery to show, slides the world so
/// the marker of the level to play comes to rest in view, plays the win animation on the marker just beaten, steers
/// the map camera, and leaves for the level scene when asked (<see cref="advanceToNextLevel"/>). It sits on the
/// object the markers and scenery hang under: moving it moves them.
/// </summary>
public partial class LevelProgressionManager : Behaviour
{
    public static LevelProgressionManager? instance;

    /// <summary>The map opened after a won race.</summary>
    public bool levelChanged;
    /// <summary>Leaving the map has begun; it happens once.</summary>
    public bool levelAdvancing;
    /// <summary>Developer reset: wipes every saved key when the map is created. Off in every shipped scene.</summary>
    public bool deletePrefs;
    /// <summary>One marker per level of a loop, level 1 first.</summary>
    public Transform[] pointers = [];
    public Transform? currentLevelPointer;
    public int currentLevelPointerIndex;
    public Transform? previousPointer;
    public int previousPointerIndex;
    /// <summary>The map camera.</summary>
    public Camera? mainCam;
    /// <summary>Where the camera rests, and where a won level's star starts its flight.</summary>
    public Transform? camOrgPosTransform;
    public Template? winEffect;
    public bool zoomInOnPoint;
    /// <summary>When non-zero, the level scene loaded instead of the saved one.</summary>
    public int levelToPlay;
    /// <summary>When set, the camera eases back to its resting place every late frame.</summary>
    public bool zoomOut;
    public Vector3 mainCamOrgPos;
    public float scrollPointZ;
    public float scrollPointDistance;
    public int scrollLimiter;
    public int currentLevel;
    public int playingLevel;
    public int noOfLevels;
    public int loopCount;
    public int pointerNum;
    public bool useLookat;
    /// <summary>The win animation is running.</summary>
    public bool levelTransitioning;
    public bool startWithPreviousPointer;
    public bool changingScrollPoint;
    public Vector3 lookatTarget;
    public Quaternion newRotation = Quaternion.Identity;
    public Camera? camRef;
    public float zoomInSpeed;
    public SceneObject? Theme_1n2;
    public SceneObject? Theme_3n4;
    public SceneObject? Theme_5n6;

    /// <summary>Most steps the first frame's placement may take; past it the world stays where it got to.</summary>
    public const int MaxPlacementSteps = 10000;

    /// <summary>Smallest share of a placement step, so a zero frame time still moves the world.</summary>
    public const float MinPlacementFactor = 0.02f;

    protected override void OnCreated()
    {
        if (deletePrefs) DeveloperMode.WipeSaves("The level map");
        if (Live(instance) == null) instance = this;

        currentLevel = Prefs.GetInt(SavedKeys.currentLevel, 1);
        playingLevel = Prefs.GetInt(SavedKeys.playingLevel, 1);
        loopCount = Prefs.GetInt(SavedKeys.loopCount, 0);
        noOfLevels = Scenes.Count - 4;
        pointerNum = SafeInt.Clamp((long)playingLevel - (long)loopCount * noOfLevels);

        levelChanged = startWithPreviousPointer = Prefs.GetInt(SavedKeys.isLevelComplete, 0) == 1;

        scrollPointDistance = 100f;
        scrollLimiter = 100;
        zoomInSpeed = 1.5f;
        useLookat = levelTransitioning = changingScrollPoint = levelAdvancing = false;
        camRef = mainCam;
    }

    protected override void OnFirstFrame()
    {
        if (camOrgPosTransform != null) mainCamOrgPos = camOrgPosTransform.Position;
        if (pointers.Length == 0)
        {
            Log.Warning("The level map has no markers; nothing to show.");
            return;
        }

        int c = MarkerIndex(pointerNum - 1, pointers.Length);
        currentLevelPointerIndex = c;
        previousPointerIndex = c == 0 ? pointers.Length - 1 : c - 1;
        ShowSceneryFor(c);

        currentLevelPointer = pointers[currentLevelPointerIndex];
        previousPointer = pointers[previousPointerIndex];

        MarkCompleted(levelChanged ? previousPointerIndex : c);

        var ui = MapInterface();
        var current = Marker(currentLevelPointer);
        var previous = Marker(previousPointer);
        if (levelChanged)
        {
            // The current marker stays locked: the win animation breaks its lock.
            if (previous != null && IsVisible(previousPointer))
            {
                previous.setPointerUnLocked();
                SetLabel(previous, playingLevel - 1);
            }
        }
        else
        {
            bool visible = IsVisible(currentLevelPointer);
            if (playingLevel != 1 || (ui != null && ui.isLevelFailed))
            {
                if (visible) current?.setPointerUnLocked();
            }
            else if (visible && current != null)
            {
                current.setPointerLocked();
                StartSequence(UnlockAfter(current, 1.5f));
            }
            if (visible) SetLabel(current, playingLevel);
        }

        scrollWorld(levelChanged ? previousPointer : currentLevelPointer);

        lookatTarget = currentLevelPointer.Position;
        if (camOrgPosTransform != null) newRotation = camOrgPosTransform.Rotation;

        if (ui != null && ui.isFaded) ui.fadeOut();
    }

    /// <summary>The marker index to use: the saved one, or the nearest end of the table (said once) when it falls outside.</summary>
    static int MarkerIndex(int c, int count)
    {
        if (c >= 0 && c < count) return c;
        int clamped = Math.Clamp(c, 0, count - 1);
        Log.Warning($"Marker index {c} is outside the map's {count} markers; showing marker {clamped + 1}.");
        return clamped;
    }

    /// <summary>Which scenery groups show for the marker index of the level to play.</summary>
    void ShowSceneryFor(int c)
    {
        var (a, b, d) = SceneryFor(c);
        if (a is { } showA) Theme_1n2?.SetActive(showA);
        if (b is { } showB) Theme_3n4?.SetActive(showB);
        if (d is { } showD) Theme_5n6?.SetActive(showD);
    }

    /// <summary>On or off for the three groups at a marker index; null leaves a group as the scene has it.</summary>
    public static (bool? Theme_1n2, bool? Theme_3n4, bool? Theme_5n6) SceneryFor(int c) => c switch
    {
        0 => (true, true, true),
        >= 1 and <= 8 => (true, true, false),
        >= 9 and <= 16 => (false, true, true),
        >= 17 and <= 23 => (true, false, true),
        _ => (null, null, null),
    };

    /// <summary>
    /// Marks earlier markers completed by the half-table rule: below half of the table from the first marker, above
    /// it from the half; exactly at the half, none. Markers of hidden groups are left alone.
    /// </summary>
    void MarkCompleted(int k)
    {
        int h = pointers.Length / 2;
        int from = k < h ? 0 : h;
        if (k == h) return;
        for (int i = from; i < k; i++)
            if (IsVisible(pointers[i])) Marker(pointers[i])?.setPointerCompleted();
    }

    /// <summary>A marker shows while its scenery group (its third ancestor) is active.</summary>
    public static bool IsVisible(Transform? marker)
    {
        var group = marker?.Parent?.Parent?.Parent;
        return group != null && group.Object.ActiveInHierarchy;
    }

    static GpsPointerScript? Marker(Transform? t) => t?.Object.GetComponent<GpsPointerScript>();

    static void SetLabel(GpsPointerScript? marker, int level)
    {
        if (marker?.levelNumText != null) marker.levelNumText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    IEnumerator UnlockAfter(GpsPointerScript marker, float seconds)
    {
        yield return Wait.Seconds(seconds);
        marker.transitionToUnlocked();
    }

    /// <summary>
    /// Slides the world back within this frame until the followed marker is no deeper than 600. Each step moves by a
    /// share of 250 that has a floor, so a zero frame time still arrives; the steps are capped and a cap reached is logged.
    /// </summary>
    void scrollWorld(Transform? followed)
    {
        if (followed == null) return;
        float factor = Mathx.Clamp(MathF.Max(5f * Time.Delta, MinPlacementFactor), 0f, 1f);
        int steps = 0;
        while (followed.Position.Z - 500f > scrollLimiter)
        {
            if (++steps > MaxPlacementSteps)
            {
                Log.Warning($"The map world stopped after {MaxPlacementSteps} placement steps with its marker at depth {followed.Position.Z:0}.");
                return;
            }
            var p = Transform.Position;
            Transform.Position = Vec.Lerp(p, p - new Vector3(0f, 0f, 250f), factor);
        }
    }

    /// <summary>The map's interface manager, or null with a log line when there is none.</summary>
    static LevelSelectionUImanager? MapInterface()
    {
        var ui = Live(LevelSelectionUImanager.instance);
        if (ui == null) Log.Info("No level map interface manager; the map goes on without it.");
        return ui;
    }
}
