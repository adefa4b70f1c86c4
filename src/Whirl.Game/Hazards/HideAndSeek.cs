using Whirl.Engine;
using Whirl.Game.Common;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A three-part trap on its own trigger volume: once the player has entered it, the parts close in for good.</summary>
public class HideAndSeek : Behaviour
{
    public float RotationSpeed = 2f;
    public Transform? object1;
    public Transform? object2;
    public Transform? object3;
    public float obj1RotZ;
    public float obj2RotZ;
    public float obj3RotZ;

    bool hitFlag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player && Tag == Tags.HideAndSeek) hitFlag = true;
    }

    protected override void OnFrame()
    {
        if (!hitFlag) return;
        Close(object1, obj1RotZ);
        Close(object2, obj2RotZ);
        Close(object3, obj3RotZ);
    }

    void Close(Transform? part, float rollZ)
    {
        if (part != null) EaseRotation(part, E(0, 0, rollZ), RotationSpeed);
    }
}
