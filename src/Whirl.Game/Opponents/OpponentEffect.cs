using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>Prints its object's position, scale and box size when the scene starts.</summary>
public class OpponentEffect : Behaviour
{
    protected override void OnFirstFrame()
    {
        Log.Info("Pos : " + Transform.Position);
        Log.Info("Scale : " + Transform.LocalScale);
        Log.Info("ColliderSize : " + (GetComponent<BoxCollider>()?.Size.ToString() ?? ""));
    }
}
