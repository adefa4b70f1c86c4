using System.Collections;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A cannon that sweeps a quarter turn each way about its start yaw, for ever, one sweep per <see cref="endTime"/>.</summary>
public class RotatingCannonsCoroutine : Behaviour
{
    public bool RightRotation;
    public bool LeftRotation;
    public float endTime = 1f;

    /// <summary>The last one created; nothing reads it.</summary>
    public static RotatingCannonsCoroutine? instance;

    float startYaw;
    float clockwise = 90f;
    float anticlockwise = -90f;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        startYaw = LeftRotation ? 360f : RightRotation ? 180f : 0f;
        StartSequence(SweepBothWays());
    }

    IEnumerator SweepBothWays()
    {
        var home = E(0, startYaw, 0);
        var left = E(0, anticlockwise, 0);
        var right = E(0, clockwise, 0);
        while (true)
        {
            foreach (var w in Turn(Transform, home, left, endTime)) yield return w;
            foreach (var w in Turn(Transform, left, home, endTime)) yield return w;
            foreach (var w in Turn(Transform, home, right, endTime)) yield return w;
            foreach (var w in Turn(Transform, right, home, endTime)) yield return w;
        }
    }
}
