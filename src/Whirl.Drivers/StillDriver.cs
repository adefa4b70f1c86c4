using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Drivers;

/// <summary>A player who presses Play and never steers: the vehicle keeps the lane the race gives it.</summary>
public sealed class StillDriver(GameHost host) : Driver(host)
{
    protected override void Steer(MovementController vehicle) { }
}
