using Whirl.Engine;

namespace Whirl.Game.Race.SpinningTop;

/// <summary>A narrowing wobble for tops that settle (opponents, bosses); it switches itself off when the tilt is gone.</summary>
public class GyrelFlickeringEffect : GyrelWobble
{
    public bool isOpponent = true;
    public bool isBoss;

    protected override void OnFirstFrame()
    {
        float a = isOpponent ? 7f : isBoss ? 15f : 10f;
        RightRotateAngle = a;
        LeftRotateAngle = -a;
        StartRotation = 0f;
    }

    protected override void StepAmplitudes()
    {
        LeftRotateAngle += 1f;
        RightRotateAngle -= 1f;
    }

    protected override bool ReachedEnd() => LeftRotateAngle > 0f || RightRotateAngle < 0f;

    protected override void Finish()
    {
        LeftRotateAngle = 0f;
        RightRotateAngle = 0f;
        StopAllSequences();
        speedAchieved = true;
        Enabled = false;
    }
}
