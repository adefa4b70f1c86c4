using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Track;

/// <summary>A ground piece's volume: when the player reaches it, the piece leaps 300 ahead (at most once a second).</summary>
public class landTrigger : Behaviour
{
    /// <summary>How far the piece leaps.</summary>
    public const float Leap = 300f;

    /// <summary>The piece has just leapt.</summary>
    public bool moving;

    protected override void OnFirstFrame() => moving = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || moving) return;
        var piece = Transform.Parent;
        if (piece == null) return;
        moving = true;
        var p = piece.Position;
        p.Z += Leap;
        piece.Position = p;
        StartSequence(Settle());
    }

    IEnumerator Settle()
    {
        yield return Wait.Seconds(1f);
        moving = false;
    }
}
