using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>A target point and speed; nothing moves toward it.</summary>
public class OppMoveUpLerp : Behaviour
{
    public Transform? toPos;
    public float moveToSpeed = 2f;
}
