namespace Whirl.Content.Levels;

/// <summary>A place on the track: distance along it, lateral position, size, and a kind where the family has several.</summary>
public sealed class Spot
{
    public float Z { get; set; }
    public float X { get; set; }

    /// <summary>Lateral extent (0: the family's default).</summary>
    public float Width { get; set; }

    /// <summary>Extent along the track (0: the family's default).</summary>
    public float Length { get; set; }

    /// <summary>Pushers: "left" or "right" (the tag); props: "prop", "prop2", "prop3" or "propTrigger"; hazards and track pieces: their kind.</summary>
    public string Kind { get; set; } = "";

    /// <summary>How many pieces (props, rings in a row, rising trees).</summary>
    public int Count { get; set; }
}
