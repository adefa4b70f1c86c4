using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Legacy;

/// <summary>An early size pulse: the model swells toward a size over a quarter second, never past twice its own.</summary>
public class PlayerFuseEffect : Behaviour
{
    public Transform? playerModel;
    /// <summary>Kept from the tuning; nothing reads it.</summary>
    public float fuzeSizeMultiplier = 0.08f;
    public float increaseSizeTime = 0.25f;
    public Vector3 plrOrgSize, plrMaxSize;

    Sequence? growth;

    protected override void OnFirstFrame()
    {
        if (playerModel == null) return;
        plrOrgSize = playerModel.LocalScale;
        plrMaxSize = plrOrgSize * 2f;
    }

    /// <summary>Starts growing toward a size, replacing a growth still running.</summary>
    public void IncreaseSize(Vector3 targetSize)
    {
        StopSequence(growth);
        growth = StartSequence(Grow(targetSize));
    }

    IEnumerator Grow(Vector3 targetSize)
    {
        if (playerModel == null) yield break;
        var start = playerModel.LocalScale;
        float elapsed = 0f;
        while (elapsed <= increaseSizeTime)
        {
            yield return Wait.EndOfFrame;
            elapsed += Time.Delta;
            var s = playerModel.LocalScale;
            bool full = s.X >= plrMaxSize.X || s.Y >= plrMaxSize.Y || s.Z >= plrMaxSize.Z;
            playerModel.LocalScale = full ? plrMaxSize : Vec.Slerp(start, targetSize, elapsed / increaseSizeTime);
        }
    }

    /// <summary>Stands the model on the ground again: its height follows its size.</summary>
    public virtual void FixHeight()
    {
        if (playerModel == null) return;
        playerModel.LocalPosition = playerModel.LocalPosition.WithY(playerModel.LocalScale.Y);
    }
}
