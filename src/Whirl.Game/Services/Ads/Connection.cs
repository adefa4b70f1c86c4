using Whirl.Engine;

namespace Whirl.Game.Services.Ads;

/// <summary>Holds the connectivity check, which has no object of its own.</summary>
public static class Connection
{
    /// <summary>Blocks until a read of the connectivity address opens (true) or anything fails (false); never throws.</summary>
    public static bool HasConnection() => Connectivity.Check();
}
