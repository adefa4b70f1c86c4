namespace Whirl.Content.Levels;

/// <summary>The first level's knock-off lesson: where its volume lies, which opponent it marks, where the hand points.</summary>
public sealed class TutorialSpot
{
    /// <summary>Distance of the volume along the track.</summary>
    public float Z { get; set; }

    /// <summary>The marked opponent's place in the layout's "opponents" list, from 0.</summary>
    public int Opponent { get; set; }

    /// <summary>"left" or "right": the side the hand prompt points to.</summary>
    public string Side { get; set; } = "";
}
