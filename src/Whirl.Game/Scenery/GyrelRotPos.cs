using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Drifts forward and away from the road's middle: toward +x on the right side, toward -x on the left.</summary>
public class GyrelRotPos : Behaviour
{
    // ---- set by the scene builder ----
    public float moveSpeed = 5f;

    // ---- state ----
    Vector3 sideDirectionRight, sideDirectionLeft, forwardDirection, tempPos;

    protected override void OnFirstFrame()
    {
        sideDirectionRight = Vector3.UnitX;
        sideDirectionLeft = -Vector3.UnitX;
        forwardDirection = Vector3.UnitZ;
        tempPos = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (tempPos.X > 0f) Transform.Position += (sideDirectionRight + forwardDirection) * (moveSpeed * Time.Delta);
        else if (tempPos.X < 0f) Transform.Position += (sideDirectionLeft + forwardDirection) * (moveSpeed * Time.Delta);
    }
}
