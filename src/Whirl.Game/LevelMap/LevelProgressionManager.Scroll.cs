using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.LevelMap;

// The world's slide toward the followed marker, the hand-over from the beaten marker to the next, and the win animation.
public partial class LevelProgressionManager
{
    /// <summary>Seconds (times the frame time) a smooth-scroll step waits before it moves.</summary>
    public const float SmoothScrollSpeed = 0.005f;

    protected override void OnFrame()
    {
        if (changingScrollPoint || IsPlayerScrolling()) return;
        StartSequence(smoothScroll(SmoothScrollSpeed));
    }

    static bool IsPlayerScrolling() => Live(LevelSelectionScrollController.instance)?.scrolling ?? false;

    Transform? FollowedPointer => startWithPreviousPointer ? previousPointer : currentLevelPointer;

    /// <summary>
    /// One step of the slide: the world moves back along depth by a share of 50 that shrinks as the followed marker
    /// nears its resting depth; once it rests after a win, the hand-over to the next marker starts.
    /// </summary>
    IEnumerator smoothScroll(float speed)
    {
        var followed = FollowedPointer;
        if (followed == null) yield break;
        scrollPointZ = followed.Position.Z;
        if (scrollPointZ > 0f) scrollPointDistance = scrollPointZ - scrollLimiter;
        if (scrollPointZ > scrollLimiter + 1)
        {
            yield return Wait.Seconds(speed * Time.Delta);
            var p = Transform.Position;
            Transform.Position = Vec.Lerp(p, p - new Vector3(0f, 0f, 50f), Time.Delta * (scrollPointDistance / 10f * 2f));
            scrollPointZ = followed.Position.Z;
            if (scrollPointZ > 0f)
            {
                float d = scrollLimiter - scrollPointZ;
                scrollPointDistance = d < -1f ? -d : 1f;
            }
        }
        else if (startWithPreviousPointer)
        {
            StartSequence(changeScrollPoint());
        }
    }

    /// <summary>After a win: pause on the beaten marker, run the win animation, then follow the next marker.</summary>
    IEnumerator changeScrollPoint()
    {
        changingScrollPoint = true;
        yield return Wait.Seconds(0.5f);
        if (levelChanged) StartSequence(levelTransitionDelay());
        yield return Wait.Seconds(5f);
        startWithPreviousPointer = false;
        changingScrollPoint = false;
    }

    /// <summary>The win animation: the star flies onto the beaten marker, then the next marker's lock breaks.</summary>
    IEnumerator levelTransitionDelay()
    {
        var previous = previousPointer != null ? previousPointer.Object.GetComponent<GpsPointerScript>() : null;
        var current = currentLevelPointer != null ? currentLevelPointer.Object.GetComponent<GpsPointerScript>() : null;

        levelTransitioning = true;
        useLookat = true;
        if (previousPointer != null) lookatTarget = previousPointer.Position;
        yield return Wait.Seconds(1.5f);

        previous?.transitionToCompleted();
        yield return Wait.Seconds(1.5f);

        Haptics.MediumImpact();
        yield return Wait.Seconds(0.5f);

        SceneObject? effect = null;
        if (winEffect != null && previousPointer != null)
        {
            effect = Instantiate(winEffect, previousPointer);
            effect.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        }
        SetLabel(current, playingLevel);
        yield return Wait.Seconds(2.5f);

        if (currentLevelPointer != null) lookatTarget = currentLevelPointer.Position;
        yield return Wait.Seconds(0.75f);

        current?.transitionToUnlocked();
        yield return Wait.Seconds(3f);

        if (!levelAdvancing) useLookat = false;
        Destroy(effect, 0.5f);
        yield return Wait.Seconds(1f);

        Live(LevelSelectionScrollController.instance)?.setPosAndLimit();
        levelTransitioning = false;
    }
}
