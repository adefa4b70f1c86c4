using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>Data on a zig-zag volume: which way opponents veer there, how far and how fast.</summary>
public class ZigZagTrigger : Behaviour
{
    public bool GoLeft;
    public bool GoRight;
    public float toPosValue;
    public float speed = 1.5f;
}
