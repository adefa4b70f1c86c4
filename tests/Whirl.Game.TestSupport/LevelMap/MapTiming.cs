namespace Whirl.Game.Tests.LevelMap;

/// <summary>How long the level map takes to hand over to a level, for tests that pass through it.</summary>
public static class MapTiming
{
    /// <summary>With nothing to show: 3 s before it leaves, 2 s of zoom, 1.5 s of shutters.</summary>
    public const float Leaves = 6.5f;

    /// <summary>After a win the marker's win animation runs first (hurried on by the leave), so allow a good deal longer.</summary>
    public const float LeavesAfterWin = 14f;
}
