using System.Collections;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>
/// A hammer hung over the road that swings down and back for ever: the left pattern, its mirror (a half turn about
/// y) or, with neither, a four-beat ping-pong.
/// </summary>
public class NewHammerEffect : Behaviour
{
    public bool rotateLeft;
    public bool rotateRight;
    /// <summary>Used only when neither direction is set.</summary>
    public bool pingPong;
    /// <summary>Hold and return time of the ping-pong pattern.</summary>
    public float timeSpeed = 0.3f;

    float rotateAngleLeft;
    float rotateAngleRight;
    float pingRotateAngleRight;

    protected override void OnFirstFrame()
    {
        if (rotateLeft)
        {
            rotateAngleLeft = 40f;
            Transform.Rotation = E(0, 0, -40);
        }
        if (rotateRight)
        {
            rotateAngleRight = 40f;
            Transform.Rotation = E(0, 180, -40);
        }
        if (rotateLeft) StartSequence(LeftPattern());
        if (rotateRight) StartSequence(RightPattern());
        if (pingPong && !rotateLeft && !rotateRight)
        {
            rotateAngleLeft = 40f;
            Transform.Rotation = E(0, 0, -40);
            pingRotateAngleRight = -125f;
            StartSequence(PingPongPattern());
        }
    }

    IEnumerator LeftPattern()
    {
        while (true)
        {
            foreach (var w in Turn(Transform, null, E(0, 0, rotateAngleLeft), 0.5f)) yield return w;
            Transform.Rotation = E(0, 0, 40);
            yield return Wait.Seconds(1.2f);
            foreach (var w in Turn(Transform, E(0, 0, rotateAngleLeft), E(0, 0, -40), 1f)) yield return w;
            Transform.Rotation = E(0, 0, -40);
            yield return Wait.Seconds(0.3f);
        }
    }

    IEnumerator RightPattern()
    {
        while (true)
        {
            foreach (var w in Turn(Transform, E(0, -180, -40), E(0, 180, rotateAngleRight), 0.35f)) yield return w;
            Transform.Rotation = E(0, 180, 40);
            yield return Wait.Seconds(1.2f);
            foreach (var w in Turn(Transform, E(0, 180, rotateAngleRight), E(0, -180, -40), 1f)) yield return w;
            Transform.Rotation = E(0, -180, -40);
            yield return Wait.Seconds(0.3f);
        }
    }

    IEnumerator PingPongPattern()
    {
        while (true)
        {
            foreach (var w in Turn(Transform, null, E(0, 0, rotateAngleLeft), 0.5f)) yield return w;
            Transform.Rotation = E(0, 0, 40);
            yield return Wait.Seconds(timeSpeed);
            foreach (var w in Turn(Transform, E(0, 0, 40), E(0, 0, -40), timeSpeed)) yield return w;
            Transform.Rotation = E(0, 0, -40);
            foreach (var w in Turn(Transform, E(0, 0, -40), E(0, 0, pingRotateAngleRight), 0.35f)) yield return w;
            Transform.Rotation = E(0, 0, -125);
            yield return Wait.Seconds(timeSpeed);
            foreach (var w in Turn(Transform, E(0, 0, -125), E(0, 0, -40), timeSpeed)) yield return w;
            Transform.Rotation = E(0, 0, -40);
        }
    }
}
