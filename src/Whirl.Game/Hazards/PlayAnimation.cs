namespace Whirl.Game.Hazards;

/// <summary>Scene data kept with a trigger event; nothing plays it.</summary>
public class PlayAnimation
{
    public int targetAnimNum;
    public List<AnimationHelper> animation = new();
}
