using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>
/// A level's marker on the map: locked, unlocked (the level to play; a tap collects the first pop-up) or completed
/// (its star shows), with a star that flies in when the level has just been won and a lock that breaks when it opens.
/// </summary>
public class GpsPointerScript : Behaviour
{
    public bool isLocked;
    public bool isCompleted;
    /// <summary>The level ends in a boss fight: once completed it shows its lock object in place of its own mesh.</summary>
    public bool isBossPointer;
    public Transform? lockedPointer;
    public Transform? brokenPointer;
    /// <summary>The glow behind the marker, grown and shrunk by scale.</summary>
    public Transform? backLight;
    public TextMesh? levelNumText;
    public SceneObject? star;
    /// <summary>Where the star's flight starts: the map camera's resting anchor.</summary>
    public Transform? camRef;

    static readonly Vector3 Full = Vector3.One;
    static readonly Vector3 Small = new(0.1f, 0.1f, 1f);

    // One back-light animation at a time: a grow started during a shrink replaces it rather than pulling against it.
    Sequence? backLightAnimation;

    protected override void OnCreated() => setPointerLocked();

    protected override void OnFirstFrame() => camRef = Live(LevelProgressionManager.instance)?.camOrgPosTransform;

    public void setPointerLocked()
    {
        if (!isBossPointer) Show(lockedPointer, true);
        SetBackLight(Full);
        StartBackLight(BackLightShrink());
        star?.SetActive(false);
        isLocked = true;
        isCompleted = false;
    }

    public void setPointerUnLocked()
    {
        if (!isBossPointer)
        {
            Show(lockedPointer, false);
            if (levelNumText != null) levelNumText.Object.SetActive(true);
        }
        SetBackLight(Small);
        star?.SetActive(false);
        StartBackLight(BackLightGrow());
        SetTappable(true);
        isLocked = false;
        isCompleted = false;
    }

    public void setPointerCompleted()
    {
        if (isBossPointer)
        {
            Show(lockedPointer, true);
            ShowOwnMesh(false);
        }
        else
        {
            Show(lockedPointer, false);
            if (levelNumText != null) levelNumText.Object.SetActive(false);
        }
        if (Theme3n4Active) SetBackLight(Full);
        StartBackLight(BackLightShrink());
        star?.SetActive(true);
        isCompleted = true;
        isLocked = false;
    }

    /// <summary>The star flies from the camera's anchor down and onto the marker, then the marker shows completed.</summary>
    public void transitionToCompleted()
    {
        if (star != null)
        {
            var from = camRef?.Position ?? star.Transform.Position + new Vector3(0f, 300f, -300f);
            var to = star.Transform.Position;
            var middle = (from + to) / 2f - new Vector3(0f, 150f, 0f);
            Music()?.StarCollectButtonSound();
            Tween.MoveTo(star, new TweenArgs { Path = [from, middle, to], MoveToPath = false, Time = 2f, Ease = Ease.EaseInCirc });
        }
        StartSequence(CompleteAfterStar());
    }

    IEnumerator CompleteAfterStar()
    {
        star?.SetActive(true);
        yield return Wait.Seconds(0.25f);
        SetBackLight(Full);
        StartBackLight(BackLightShrink());
        yield return Wait.Seconds(1.8f);
        if (isBossPointer)
        {
            Show(lockedPointer, true);
            ShowOwnMesh(false);
            Show(brokenPointer, true);
            if (brokenPointer != null) Destroy(brokenPointer.Object, 3f);
        }
        else
        {
            Show(lockedPointer, false);
            if (levelNumText != null) levelNumText.Object.SetActive(false);
        }
        isCompleted = true;
        isLocked = false;
    }

    /// <summary>The lock breaks apart, and a moment later the marker opens.</summary>
    public void transitionToUnlocked()
    {
        SetTappable(false);
        if (!isBossPointer)
        {
            Show(lockedPointer, false);
            Show(brokenPointer, true);
            Music()?.TransitionToUnlockSound();
            if (brokenPointer != null) Destroy(brokenPointer.Object, 3f);
        }
        StartSequence(UnlockAfter(0.25f));
    }

    IEnumerator UnlockAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        setPointerUnLocked();
    }

    /// <summary>A tap on an open marker collects the first pop-up on the map.</summary>
    protected override void OnPressed()
    {
        if (isLocked || isCompleted) return;
        Log.Info("mouse clicked");
        Music()?.ButtonSound();
        var ui = Live(LevelSelectionUImanager.instance);
        if (ui != null) ui.collectAvailableBonus();
        else Log.Info("No level map interface manager to collect for.");
    }

    static LevelSelectionMusic? Music()
    {
        var music = Live(LevelSelectionMusic.instance);
        if (music == null) Log.Info("No level map sounds to play on.");
        return music;
    }

    static bool Theme3n4Active => Live(LevelProgressionManager.instance)?.Theme_3n4 is { ActiveInHierarchy: true };

    void StartBackLight(IEnumerator animation)
    {
        StopSequence(backLightAnimation);
        backLightAnimation = null;
        // A marker whose group is hidden cannot run sequences; its back-light keeps the scale it was given.
        if (Object.ActiveInHierarchy) backLightAnimation = StartSequence(animation);
    }

    IEnumerator BackLightGrow()
    {
        if (backLight == null) yield break;
        backLight.Object.SetActive(true);
        while (true)
        {
            backLight.LocalScale = Vector3.Lerp(backLight.LocalScale, Full, 0.05f);
            if (backLight.LocalScale.Y >= 0.95f)
            {
                backLight.LocalScale = Full;
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    // Shrinks only while the middle scenery group shows; hidden, the glow keeps the scale it has.
    IEnumerator BackLightShrink()
    {
        if (backLight == null) yield break;
        while (Theme3n4Active)
        {
            backLight.LocalScale = Vector3.Lerp(backLight.LocalScale, Small, 0.05f);
            if (backLight.LocalScale.Y <= 0.2f)
            {
                backLight.LocalScale = Small;
                backLight.Object.SetActive(false);
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    void SetBackLight(Vector3 scale)
    {
        if (backLight != null) backLight.LocalScale = scale;
    }

    void SetTappable(bool on)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }

    void ShowOwnMesh(bool on)
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = on;
    }

    static void Show(Transform? t, bool on)
    {
        if (t != null && t.Object.IsAlive) t.Object.SetActive(on);
    }
}
