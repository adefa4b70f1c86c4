/*
 * Starts three overlapping tweens on each child coin once, on the first frame, so the coins must
 * already be attached by then.
 */
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Map;

/// <summary>The collect effect's coins: each flies out from the centre, spinning, and shrinks away.</summary>
public sealed class CoinBurst : Behaviour
{
    protected override void OnFirstFrame()
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var coin = Transform.GetChild(i).Object;
            // Spaces the coins evenly round a circle: ten coins stand 36 degrees apart.
            float a = i * MathF.PI * 2f / n;
            var to = new Vector3(MathF.Cos(a) * 1.3f, MathF.Sin(a) * 1.3f + 0.4f, 0f);
            Tween.MoveTo(coin, new TweenArgs { Position = to, Time = 0.9f, Ease = Ease.EaseOutCubic, IsLocal = true });
            Tween.RotateBy(coin, new TweenArgs { Amount = new Vector3(0f, 2f, 0f), Time = 1.6f, Ease = Ease.Linear });
            // Waits until the 0.9 s flight is over, then shrinks the coin from 1.4 s to 2.2 s.
            Tween.ScaleTo(coin, new TweenArgs { Scale = Vector3.Zero, Time = 0.8f, Delay = 1.4f, Ease = Ease.EaseInBack });
        }
    }
}
