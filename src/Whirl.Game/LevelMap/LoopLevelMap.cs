using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>A scenery tile of the map that jumps a whole cycle ahead once it has slid far behind, so the map seems endless.</summary>
public class LoopLevelMap : Behaviour
{
    /// <summary>Depth below which the tile jumps ahead.</summary>
    public float shiftPoint = -4500f;
    /// <summary>A jump happened less than a second ago.</summary>
    public bool shifting;

    /// <summary>The length of one cycle of tiles.</summary>
    public const float CycleLength = 15000f;

    protected override void OnFrame()
    {
        if (Transform.Position.Z >= shiftPoint || shifting) return;
        shifting = true;
        Transform.LocalPosition += new Vector3(0f, 0f, CycleLength);
        StartSequence(ClearShifting());
    }

    IEnumerator ClearShifting()
    {
        yield return Wait.Seconds(1f);
        shifting = false;
    }
}
