using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>The first deadly thing to enter (the car itself, say) stops the car where it is.</summary>
public class StopTriggerChecker : CarTriggerSwitch
{
    protected override string Trigger => Tags.dead;
    protected override bool Drives => false;
}
