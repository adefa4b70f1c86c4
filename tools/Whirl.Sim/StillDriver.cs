using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Sim;

/// <summary>A player who presses Play and never steers: the vehicle keeps the lane the race gives it.</summary>
public sealed class StillDriver(HeadlessHost host) : SimDriver(host)
{
    protected override bool Steer(MovementController vehicle) => false;
}
