using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>
/// A slow breathing of an element's scale between 1.5 and 1.6: a fresh tween toward the current target every frame,
/// the target switching when the scale's x meets it exactly.
/// </summary>
public class Rotate1 : Behaviour
{
    public float dur = 12f;
    public bool incre_Scale;
    public bool decre_Scale;

    protected override void OnFirstFrame() => incre_Scale = true;

    protected override void OnFrame()
    {
        float x = Transform.LocalScale.X;
        if (x == 1.5f && incre_Scale)
        {
            incre_Scale = false;
            decre_Scale = true;
            Log.Info("1");
        }
        else if (x == 1.6f && decre_Scale)
        {
            decre_Scale = false;
            incre_Scale = true;
            Log.Info("2");
        }
        if (incre_Scale) Tween.ScaleTo(Object, new TweenArgs { Scale = new Vector3(1.5f), IsLocal = true, Time = dur, Ease = Ease.Linear });
        else if (decre_Scale) Tween.ScaleTo(Object, new TweenArgs { Scale = new Vector3(1.6f), IsLocal = true, Time = dur, Ease = Ease.Linear });
    }
}
