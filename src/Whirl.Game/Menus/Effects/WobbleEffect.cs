using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>An endless scale pulse on an interface element.</summary>
public class WobbleEffect : Behaviour
{
    public float dur = 0.5f;
    public float wobbleAmount = 1.5f;
    Vector3 restScale;

    protected override void OnFirstFrame()
    {
        restScale = Transform.LocalScale;
        scaleIn();
    }

    public void scaleIn() => Tween.ScaleTo(Object, new TweenArgs
    {
        Scale = restScale * wobbleAmount,
        Time = dur,
        Ease = Ease.EaseInOutSine,
        OnComplete = scaleOut,
    });

    public void scaleOut() => Tween.ScaleTo(Object, new TweenArgs
    {
        Scale = restScale,
        Time = dur,
        Ease = Ease.EaseInOutSine,
        OnComplete = scaleIn,
    });
}
