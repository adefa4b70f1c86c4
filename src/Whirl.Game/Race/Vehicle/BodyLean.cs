using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>
/// What the lean components share: each frame they compare the vehicle's lateral speed with a threshold and turn
/// their parts toward their left or right targets, or level them a frame later while still on the ground. In the
/// air every tween on the component's own object stops where it is. Rotations are world-space rotate-to tweens.
/// </summary>
public abstract class BodyLean : Behaviour
{
    /// <summary>The vehicle's physics body.</summary>
    public Body? player;
    public float tiltAmount = 20f;

    /// <summary>Lateral speed above which the vehicle counts as moving sideways.</summary>
    protected virtual float Threshold => 0.5f;
    protected virtual float LeanTime => 0.5f;
    protected virtual float LevelTime => 1f;

    /// <summary>Turned toward the "left" targets: the lateral speed is above the threshold.</summary>
    protected abstract void TurnLeft();
    /// <summary>Turned toward the "right" targets: the lateral speed is below minus the threshold.</summary>
    protected abstract void TurnRight();
    /// <summary>Turned back toward the stable targets.</summary>
    protected abstract void Level();

    protected static bool Grounded => Live(MovementController.instance)?.isGrounded == true;

    /// <summary>One frame's lean; the classes call it from their frame or late frame step.</summary>
    protected void Lean()
    {
        var body = Live(player);
        if (!Grounded || body == null)
        {
            if (body != null || StopsWithoutPlayer) Tween.Stop(Object);
            return;
        }
        float vx = body.Velocity.X;
        if (vx > Threshold) TurnLeft();
        else if (vx < -Threshold) TurnRight();
        else StartSequence(LevelNextFrame());
    }

    /// <summary>Whether a missing body also stops the own object's tweens (every class but one).</summary>
    protected virtual bool StopsWithoutPlayer => true;

    IEnumerator LevelNextFrame()
    {
        yield return Wait.Frame;
        if (Grounded) Level();
    }

    /// <summary>The front wheel and the handlebar turned together.</summary>
    protected void TurnFront(SceneObject? tyre, Vector3 tyreTo, SceneObject? handle, Vector3 handleTo, float time)
    {
        TurnTo(tyre, tyreTo, time);
        TurnTo(handle, handleTo, time);
    }

    protected void TurnTo(SceneObject? part, Vector3 euler, float time)
    {
        if (part != null) Tween.RotateTo(part, new TweenArgs { Rotation = euler, Time = time });
    }
}
