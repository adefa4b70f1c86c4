using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>A published target point; nothing moves toward it.</summary>
public class OppMoveDownLerp : Behaviour
{
    public static OppMoveDownLerp? instance;

    public Transform? toPos;

    protected override void OnCreated() => instance = this;
}
