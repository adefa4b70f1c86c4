namespace Whirl.Drivers;

/// <summary>What a driver saw of one race: the level and character, how it ended, and what the player did on the way.</summary>
public sealed class RaceRecord
{
    public string Scene { get; init; } = "";
    public int PlayingLevel { get; init; }
    public int Character { get; init; }
    /// <summary>"won", "lost" or "unfinished" (the run ended first).</summary>
    public string Outcome { get; set; } = "unfinished";
    /// <summary>For a lost race: "energy" (the top ran out), "crash" or "fall".</summary>
    public string Cause { get; set; } = "";
    public float Distance { get; set; }
    public int KnockOffs { get; set; }
    public int Rings { get; set; }
    /// <summary>On a boss level, the hits the boss still needed when last seen; null elsewhere.</summary>
    public int? BossHitsLeft { get; set; }
    /// <summary>The saved race-result bonus, read once the first scene is back (-1 until then).</summary>
    public int LevelCompleteBonus { get; set; } = -1;
    /// <summary>Game time when the race started and when it ended (for an unfinished race, when it was last seen).</summary>
    public float StartSeconds { get; set; } = -1f;
    public float GameSeconds { get; set; }
    /// <summary>Input reads (drawn frames, in the window) and unscaled seconds from the start to the end of the race.</summary>
    public int StartReads { get; set; }
    public int Reads { get; set; }
    public float StartRealtime { get; set; }
    public float RealSeconds { get; set; }

    /// <summary>One line for a person to read: the level, the outcome and what the player did.</summary>
    public override string ToString() =>
        $"race {Scene} (level {PlayingLevel}, character {Character}): {Outcome}{(Cause.Length > 0 ? " (" + Cause + ")" : "")}, " +
        $"{Distance:0} units, {KnockOffs} knock-offs, {Rings} rings{(BossHitsLeft is int left ? $", boss hits left {left}" : "")}, " +
        $"{GameSeconds - StartSeconds:0.0} s, {Reads / MathF.Max(RealSeconds, 1e-3f):0.0} frames drawn a second";
}
