using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>The road's glow. Only the flash request exists so far.</summary>
public class MatColorChangeScript : Behaviour
{
    /// <summary>Raised by a slow boost pad to flash the road's glow.</summary>
    public static bool jumpFlag;
}
