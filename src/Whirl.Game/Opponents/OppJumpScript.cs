using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>Data on a jump volume: the arc's height and length, or a landing spot whose height and z it takes.</summary>
public class OppJumpScript : Behaviour
{
    public float jumpHeight = 60f;
    public float jumpDist = 80f;
    public Transform? toPos;
}
