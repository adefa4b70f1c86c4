using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Circles a centre point about the world's vertical, turning with the circle.</summary>
public class AeroplaneRotate : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? point;
    /// <summary>Degrees a second.</summary>
    public float speed;

    protected override void OnFrame()
    {
        if (point != null) Transform.RotateAround(point.Position, Vector3.UnitY, speed * Time.Delta);
    }
}
