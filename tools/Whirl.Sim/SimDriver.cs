using Whirl.Drivers;
using Whirl.Engine;

namespace Whirl.Sim;

/// <summary>A driver ridden headless one frame at a time: it acts before each frame, then the frame runs.</summary>
public sealed class SimDriver
{
    readonly HeadlessHost host;

    SimDriver(Driver player, HeadlessHost host)
    {
        Player = player;
        this.host = host;
    }

    public Driver Player { get; }

    public IReadOnlyList<RaceRecord> Races => Player.Races;

    /// <summary>A race has ended and the level map is back.</summary>
    public bool RaceDone => Player.RaceDone;

    public static SimDriver? For(string? name, HeadlessHost host) => name == null ? null
        : new SimDriver(Driver.For(name, host) ?? throw new SimUsageException($"--driver must be {string.Join(" or ", Driver.Names)}, not '{name}'"), host);

    /// <summary>Acts and runs the frame (true: the frame has run).</summary>
    public bool Step()
    {
        Player.Act();
        host.Frame();
        return true;
    }
}
