using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>A roller that runs from side to side between two x limits, spinning about its own z as it goes.</summary>
public class SideRolling : Behaviour
{
    public float leftRange = -5f;
    public float rightRange = 5f;
    public float speed = 8f;
    public float rotateSpeed = 3f;

    Vector3 direction;

    protected override void OnCreated() => direction = Vector3.UnitX;

    protected override void OnFrame()
    {
        Transform.Position += direction * speed * Time.Delta;
        float x = Transform.Position.X;
        if (x <= leftRange) direction = Vector3.UnitX;
        if (x >= rightRange) direction = -Vector3.UnitX;
        Transform.Rotate(0f, 0f, rotateSpeed * 45f * Time.Delta);
    }
}
