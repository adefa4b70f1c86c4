using System.Collections;
using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A door that widens to <see cref="scaleX"/> and narrows back, for ever, each closing in over <see cref="endTime"/>.</summary>
public class SlidingDoorEffect : Behaviour
{
    public float scaleX;
    public float endTime = 1f;

    float originalScaleX;

    protected override void OnFirstFrame()
    {
        originalScaleX = Transform.LocalScale.X;
        StartSequence(WidenAndNarrow());
    }

    IEnumerator WidenAndNarrow()
    {
        while (true)
        {
            foreach (var w in ScaleX(scaleX)) yield return w;
            foreach (var w in ScaleX(originalScaleX)) yield return w;
        }
    }

    IEnumerable<Wait> ScaleX(float x)
    {
        var s = Transform.LocalScale;
        return Sweep(() => Transform.LocalScale, v => Transform.LocalScale = v, null, new Vector3(x, s.Y, s.Z), endTime, Vec.Lerp);
    }
}
