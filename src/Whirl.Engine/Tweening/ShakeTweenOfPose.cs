using System.Numerics;

namespace Whirl.Engine;

/// <summary>A shake of one part of the local pose: what was there is kept and put back, unless someone wrote it since.</summary>
internal abstract class ShakeTween<TPose>(SceneObject target, TweenArgs args, TweenKind kind) : ShakeTween(target, args, kind)
    where TPose : struct, IEquatable<TPose>
{
    TPose unshaken, written;

    /// <summary>The part of the object's local pose the shake moves.</summary>
    private protected abstract TPose LocalPose { get; set; }

    /// <summary>Adds the offset, in the tween's space.</summary>
    private protected abstract void Add(Vector3 offset);

    private protected sealed override void Shift(Vector3 offset)
    {
        unshaken = LocalPose;
        Add(offset);
        written = LocalPose;
    }

    private protected sealed override void Unshift()
    {
        if (LocalPose.Equals(written)) LocalPose = unshaken;
    }
}
