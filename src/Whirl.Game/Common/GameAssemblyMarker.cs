namespace Whirl.Game.Common;

/// <summary>Names the game assembly for hosts that reset its statics.</summary>
public static class GameAssemblyMarker
{
}
