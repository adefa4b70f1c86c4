namespace Whirl.Content.Levels;

/// <summary>
/// A boss level's fight, as data. Its distances along the track are measured from where the fight starts: the
/// level's "boss" hazard spot, or a little past it when a jump just before would carry the vehicle over it.
/// </summary>
public sealed class BossFightLayout
{
    /// <summary>How far past a boost pad the fight starts at the earliest.</summary>
    public const float JumpClearance = 600f;

    /// <summary>Which boss, 1 to 6, in the crowns' order.</summary>
    public int Boss { get; set; }

    /// <summary>The boss's gap ahead of the player that its run eases toward (before the lag of its easing).</summary>
    public float Gap { get; set; }

    /// <summary>Factor of the award for each hit.</summary>
    public int HitMultiplier { get; set; }

    /// <summary>How far past the fight's start the boss waits for the player.</summary>
    public float Ahead { get; set; }

    /// <summary>The side the boss dodges to at a turn volume: "left" or "right".</summary>
    public string Dodge { get; set; } = "left";

    /// <summary>Turn volumes: the boss dodges and stops soon after the player passes one.</summary>
    public List<float> Turns { get; set; } = new();

    /// <summary>Start volumes: they set a stopped boss running again, and after a hit start its next attack.</summary>
    public List<float> Starts { get; set; } = new();

    /// <summary>Rows of rings along the fight, as the level's own rows.</summary>
    public List<Spot> Rings { get; set; } = new();

    /// <summary>Potholes on the fight's road, as the level's own: a rider who never steers meets one.</summary>
    public List<Spot> Potholes { get; set; } = new();

    /// <summary>Where the road ends, from the fight's start: a player who has not beaten the boss by then falls off.</summary>
    public float RoadEnd { get; set; }

    /// <summary>The world's downward bend once the fight starts (0: none), and how far ahead of the camera it begins.</summary>
    public float Bend { get; set; }
    public float BendBias { get; set; }
}
