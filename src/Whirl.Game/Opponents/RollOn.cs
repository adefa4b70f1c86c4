using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>The opponent knock-off. Only its shared pulse exists so far.</summary>
public class RollOn : Behaviour
{
    /// <summary>Raised for 0.5 s by a knock-off; the energy bar, the positions and the tutorial poll it.</summary>
    public static bool oppRollOnFlag;

    /// <summary>Set at every knock-off; the rider's hit animation reads it.</summary>
    public static bool play_playeranimation;
}
