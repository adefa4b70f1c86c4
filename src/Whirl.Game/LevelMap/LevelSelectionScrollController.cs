using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>
/// Lets the player drag the map world along its depth to look ahead at later levels; on release the world springs
/// back. Idle during the win animation, the zoom before a level loads, and until its resting place is recorded.
/// </summary>
public class LevelSelectionScrollController : Behaviour
{
    public static LevelSelectionScrollController? instance;

    public TouchpadVertical? touchpadVertical;
    /// <summary>The map world the drag moves: the same one the map's own slide moves.</summary>
    public Transform? LevelsWorldHolder;
    public Vector3 orgWorldPos;
    public bool resettingToOrgPos;
    public bool positionSet;
    /// <summary>The player is dragging (or the world is still springing back).</summary>
    public bool scrolling;
    /// <summary>The lowest depth the world may be dragged to.</summary>
    public float scrollLimit;

    /// <summary>How far past its resting depth the world may be dragged.</summary>
    public const float ScrollRange = 2800f;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        orgWorldPos = Vector3.Zero;
        positionSet = false;
        scrolling = false;
        StartSequence(SetPositionAfter(4f));
    }

    IEnumerator SetPositionAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        setPosAndLimit();
        positionSet = true;
    }

    /// <summary>Records where the world rests now and how far it may be dragged from there.</summary>
    public void setPosAndLimit()
    {
        if (LevelsWorldHolder == null) return;
        orgWorldPos = LevelsWorldHolder.Position;
        scrollLimit = orgWorldPos.Z - ScrollRange;
    }

    protected override void OnFrame()
    {
        var map = Live(LevelProgressionManager.instance);
        if (map != null && (map.levelTransitioning || map.zoomInOnPoint)) return;
        if (!positionSet || LevelsWorldHolder == null || touchpadVertical == null) return;

        float v = touchpadVertical.VerticalValue;
        var p = LevelsWorldHolder.Position;
        if (v < 0f)
        {
            resettingToOrgPos = false;
            scrolling = true;
            if (p.Z > scrollLimit) LevelsWorldHolder.Position = p with { Z = p.Z + Math.Clamp(v, -50f, 0f) * 10f };
        }
        else if (v > 0f)
        {
            scrolling = true;
            if (p.Z < orgWorldPos.Z - 100f) LevelsWorldHolder.Position = p with { Z = p.Z + Math.Clamp(v, 0f, 50f) * 5f };
        }
        else if (!touchpadVertical.IsPressed && !resettingToOrgPos)
        {
            resettingToOrgPos = true;
            Tween.MoveTo(LevelsWorldHolder.Object, new TweenArgs { Position = orgWorldPos, Time = 0.85f, Ease = Ease.EaseOutElastic });
            StartSequence(StopScrollingAfter(1f));
        }
    }

    IEnumerator StopScrollingAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        scrolling = false;
    }
}
