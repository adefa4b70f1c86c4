using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>The player's first entry sets the car driving again.</summary>
public class TriggerChecker1 : CarTriggerSwitch
{
    protected override string Trigger => Tags.Player;
    protected override bool Drives => true;
}
