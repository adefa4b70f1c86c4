using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Scenery;

/// <summary>Tilts an object when an eagle flies into its volume; the eagle goes 3.5 s later.</summary>
public class SetRotationScript : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? objToRotate;
    public float angle = -20f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Eagle) return;
        if (objToRotate != null) objToRotate.LocalRotation = Rot.Euler(angle, 0f, 0f);
        Destroy(other.Object, 3.5f);
    }
}
