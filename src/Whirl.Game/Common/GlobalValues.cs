using Whirl.Engine;

namespace Whirl.Game.Common;

/// <summary>Static flags of the running race. The view manager writes the start flag, the pause panel the pause flag.</summary>
public class GlobalValues : Behaviour
{
    public static bool gameStarted;
    public static bool isPaused;
}
