using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A tree that rises (or sinks) to the world height <see cref="yRange"/> once, closing in over <see cref="endTime"/>.</summary>
public class HorrorTreeEffect : Behaviour
{
    public float yRange = -999f;
    public float endTime = 1f;

    protected override void OnFirstFrame()
    {
        var p = Transform.Position;
        StartSequence(Move(Transform, null, new Vector3(p.X, yRange, p.Z), endTime).GetEnumerator());
    }
}
