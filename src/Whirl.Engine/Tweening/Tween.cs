using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Tweens: values eased over time toward a target, in scaled time unless asked otherwise.
/// One tween of each kind (move, rotate, scale, shake position, shake rotation) runs per object: a new one of the
/// same kind replaces the running one, unless its settings are identical, in which case the new one is dropped.
/// Tweens of a destroyed object end quietly; callbacks run under the engine's exception rule.
/// </summary>
public static class Tween
{
    /// <summary>Moves to <see cref="TweenArgs.Position"/>, or along <see cref="TweenArgs.Path"/>; world space unless local.</summary>
    public static Tweener MoveTo(SceneObject target, TweenArgs args) => Start(target, args, a => a.Path is { Length: > 0 } ? new PathTween(target, a) : new MoveToTween(target, a));

    public static Tweener MoveTo(SceneObject target, Vector3 position, float time)
        => MoveTo(target, new TweenArgs { Position = position, Time = time });

    /// <summary>Puts the object at <see cref="TweenArgs.Position"/> at once and moves it back to where it was.</summary>
    public static Tweener MoveFrom(SceneObject target, TweenArgs args) => Start(target, args, a => new MoveFromTween(target, a));

    public static Tweener MoveFrom(SceneObject target, Vector3 position, float time)
        => MoveFrom(target, new TweenArgs { Position = position, Time = time });

    /// <summary>Turns to the Euler angles <see cref="TweenArgs.Rotation"/> (degrees, each angle the short way); world unless local.</summary>
    public static Tweener RotateTo(SceneObject target, TweenArgs args) => Start(target, args, a => new RotateToTween(target, a));

    public static Tweener RotateTo(SceneObject target, Vector3 euler, float time)
        => RotateTo(target, new TweenArgs { Rotation = euler, Time = time });

    /// <summary>Turns by <see cref="TweenArgs.Amount"/> whole turns per axis (1 = 360°) about the object's own axes (world axes when IsLocal is false).</summary>
    public static Tweener RotateBy(SceneObject target, TweenArgs args) => Start(target, args, a => new RotateByTween(target, a));

    public static Tweener RotateBy(SceneObject target, Vector3 turns, float time)
        => RotateBy(target, new TweenArgs { Amount = turns, Time = time });

    /// <summary>Scales the local scale to <see cref="TweenArgs.Scale"/>.</summary>
    public static Tweener ScaleTo(SceneObject target, TweenArgs args) => Start(target, args, a => new ScaleToTween(target, a));

    public static Tweener ScaleTo(SceneObject target, Vector3 scale, float time)
        => ScaleTo(target, new TweenArgs { Scale = scale, Time = time });

    /// <summary>Sets the local scale to <see cref="TweenArgs.Scale"/> at once and scales back to the current one.</summary>
    public static Tweener ScaleFrom(SceneObject target, TweenArgs args) => Start(target, args, a => new ScaleFromTween(target, a));

    /// <summary>
    /// Shakes the position by up to <see cref="TweenArgs.Amount"/> per axis, dying away over the time (linear unless eased).
    /// The offset is added after the late steps and removed after drawing, so it shows even on followed objects.
    /// </summary>
    public static Tweener ShakePosition(SceneObject target, TweenArgs args) => Start(target, args, a => new ShakePositionTween(target, a));

    public static Tweener ShakePosition(SceneObject target, Vector3 amount, float time)
        => ShakePosition(target, new TweenArgs { Amount = amount, Time = time });

    /// <summary>Shakes the rotation by up to <see cref="TweenArgs.Amount"/> degrees per axis, like <see cref="ShakePosition(SceneObject, TweenArgs)"/>.</summary>
    public static Tweener ShakeRotation(SceneObject target, TweenArgs args) => Start(target, args, a => new ShakeRotationTween(target, a));

    public static Tweener ShakeRotation(SceneObject target, Vector3 amount, float time)
        => ShakeRotation(target, new TweenArgs { Amount = amount, Time = time });

    /// <summary>
    /// Eases a value from <see cref="TweenArgs.From"/> to <see cref="TweenArgs.To"/> (or between the vectors), handing it to
    /// the update callback each step. The target only owns it (stop, count, destruction); null makes a free tween.
    /// Value tweens never replace each other.
    /// </summary>
    public static Tweener ValueTo(SceneObject? target, TweenArgs args) => Start(target, args, a => new ValueTween(target, a), needsTarget: false);

    public static Tweener ValueTo(SceneObject? target, float from, float to, float time, Action<float> onUpdate)
        => ValueTo(target, new TweenArgs { From = from, To = to, Time = time, OnUpdateValue = onUpdate });

    /// <summary>Stops every tween of the object (no completion callbacks).</summary>
    public static void Stop(SceneObject? target)
    {
        if (target == null) { Stop(); return; }
        TweenRunner.Stop(t => t.Target == target);
    }

    /// <summary>Stops the object's tweens, and with includeChildren those of its whole tree.</summary>
    public static void Stop(SceneObject target, bool includeChildren)
    {
        if (!includeChildren) { Stop(target); return; }
        var root = target.Transform;
        TweenRunner.Stop(t => t.Target != null && t.Target.Transform.IsChildOf(root));
    }

    /// <summary>Stops one kind of tween on the object.</summary>
    public static void Stop(SceneObject target, TweenKind kind) => TweenRunner.Stop(t => t.Target == target && t.Kind == kind);

    /// <summary>Stops every running tween.</summary>
    public static void Stop() => TweenRunner.Stop(_ => true);

    /// <summary>Stops the tweens given this name.</summary>
    public static void StopByName(string name) => TweenRunner.Stop(t => t.Name == name);

    /// <summary>Running tweens (delayed ones included).</summary>
    public static int Count() => TweenRunner.Count(null);

    /// <summary>Running tweens of one object.</summary>
    public static int Count(SceneObject target) => TweenRunner.Count(target);

    static Tweener Start(SceneObject? target, TweenArgs args, Func<TweenArgs, Tweener> make, bool needsTarget = true)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (needsTarget) ArgumentNullException.ThrowIfNull(target);
        if (target != null && !target.IsAlive)
        {
            var dead = make(args.Clone());
            dead.Finished = true;
            return dead;
        }
        // Compared on the caller's settings first: a repeat (lean components ask every frame) then costs no copy.
        var request = make(args);
        if (request.Kind != TweenKind.Value)
        {
            foreach (var t in TweenRunner.Running)
            {
                if (t.Finished || t.Target != target || t.Kind != request.Kind) continue;
                // The same request again: keep the one already running.
                if (t.SameRequest(request)) return t;
                t.Finished = true;
            }
        }
        // The tween keeps its own copy, so the caller may reuse its settings.
        var fresh = make(args.Clone());
        fresh.Prepare();
        return TweenRunner.Add(fresh);
    }
}
