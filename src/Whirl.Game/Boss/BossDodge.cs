using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Boss;

/// <summary>
/// The sideways dodge shared by the boss's turn and the boss level's side mover: for a while each frame the object
/// moves toward its position plus a step, by the elapsed fraction (reached twice as fast to the right), while its
/// leaned child rolls over; then the roll eases back in a quarter of the time.
/// </summary>
public static class BossDodge
{
    /// <param name="start">Game time the dodge counts from.</param>
    /// <param name="step">This frame's step, already signed for the side.</param>
    /// <param name="onEnd">Run once the lean is back upright.</param>
    public static IEnumerator Run(float start, Transform moved, Transform? leaned, Func<Vector3> step, float endTime, bool right,
        float roll, Action? onEnd = null)
    {
        var leanedOver = Rot.Euler(0f, 0f, roll);
        float reach = right ? endTime * 0.5f : endTime;
        while (Time.GameTime < start + endTime)
        {
            float progress = Mathx.Clamp01((Time.GameTime - start) / reach);
            if (moved.Object.IsAlive) moved.Position = Vec.Lerp(moved.Position, moved.Position + step(), progress);
            if (leaned != null && leaned.Object.IsAlive) leaned.LocalRotation = Rot.Slerp(Quaternion.Identity, leanedOver, progress);
            yield return Wait.Frame;
        }

        float back = endTime * 0.25f, from = Time.GameTime;
        while (Time.GameTime < from + back)
        {
            if (leaned != null && leaned.Object.IsAlive) leaned.LocalRotation = Rot.Slerp(leanedOver, Quaternion.Identity, (Time.GameTime - from) / back);
            yield return Wait.Frame;
        }
        if (leaned != null && leaned.Object.IsAlive) leaned.LocalRotation = Quaternion.Identity;
        onEnd?.Invoke();
    }
}
