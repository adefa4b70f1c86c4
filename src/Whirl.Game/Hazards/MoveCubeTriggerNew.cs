using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Hazards;

/// <summary>
/// A trigger volume that moves <see cref="droppingCube"/> once, on the player's first entry, whatever its tag; tagged
/// "CameraShake" it also shakes the race camera once, a little later, if the vehicle is on the ground then.
/// </summary>
public class MoveCubeTriggerNew : Behaviour
{
    public Transform? droppingCube;
    /// <summary>World target (−999 keeps a coordinate), or with <see cref="newArrangement"/> an offset to the local position.</summary>
    public float xRange = MoveCubeTrigger.Keep;
    public float yRange = MoveCubeTrigger.Keep;
    public float zRange = MoveCubeTrigger.Keep;
    public float fallingTime = 1f;
    public bool newArrangement;
    public EaseType effectType = EaseType.EaseInQuad;
    public bool usePingPong;
    public float camShakeDelay = 0.8f;

    bool isStartTweening;
    bool shakeFlag;

    protected override void OnFirstFrame() => shakeFlag = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        if (!isStartTweening)
        {
            isStartTweening = true;
            var ranges = new Vector3(xRange, yRange, zRange);
            if (droppingCube != null)
            {
                if (newArrangement) MoveCubeTrigger.MoveLocal(droppingCube, droppingCube.LocalPosition + ranges, fallingTime, effectType, usePingPong);
                else MoveCubeTrigger.MoveWorld(droppingCube, ranges, fallingTime);
            }
        }
        if (Tag == Tags.CameraShake && !shakeFlag)
        {
            shakeFlag = true;
            StartSequence(ShakeLater());
        }
    }

    IEnumerator ShakeLater()
    {
        yield return Wait.Seconds(camShakeDelay);
        if (Live(MovementController.instance) is { isGrounded: true }) Live(CamController.instance)?.shakeCamOnHit();
    }
}
