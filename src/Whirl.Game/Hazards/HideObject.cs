namespace Whirl.Game.Hazards;

/// <summary>Settings of a trigger event's hide feature.</summary>
public class HideObject
{
    /// <summary>Seconds before the target is hidden.</summary>
    public float hide_delay;
}
