namespace Whirl.Content.Levels;

/// <summary>
/// A track volume that only opponents heed: a lane change ("ObstacleAvoidance" or "WeighPoleTrigger") or a jump
/// ("OppJumpTrigger"). Placed like a <see cref="Spot"/>; the rest is the volume's data.
/// </summary>
public sealed class OpponentVolume
{
    public float Z { get; set; }
    public float X { get; set; }

    /// <summary>Lateral extent (0: the whole road).</summary>
    public float Width { get; set; }

    /// <summary>Extent along the track (0: 4).</summary>
    public float Length { get; set; }

    /// <summary>The volume's tag.</summary>
    public string Kind { get; set; } = "";

    /// <summary>Lane changes: "left" or "right".</summary>
    public string Side { get; set; } = "";

    /// <summary>Lane changes: the target's distance from the centre line is drawn between these.</summary>
    public float MinRange { get; set; }
    public float MaxRange { get; set; }

    /// <summary>Lane changes: seconds (0: the component's default).</summary>
    public float Speed { get; set; }

    /// <summary>Jumps: the arc's height and length (0: the component's defaults).</summary>
    public float JumpHeight { get; set; }
    public float JumpDist { get; set; }
}
