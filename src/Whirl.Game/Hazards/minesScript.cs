using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>
/// A mine cluster: its pieces fan out from the centre one after another; a touch by the player's vehicle blows it up
/// and it is gone, explosion and all, a second later.
/// </summary>
public class minesScript : Behaviour
{
    public Template? explosion;

    /// <summary>The pieces the cluster started with (an explosion added later is not one).</summary>
    List<SceneObject>? pieces;

    protected override void OnFirstFrame()
    {
        TakePieces();
        StartSequence(FanOut());
    }

    void TakePieces() => pieces ??= Transform.Children.Select(c => c.Object).ToList();

    IEnumerator FanOut()
    {
        yield return Wait.Seconds(0.075f);
        var centre = Transform.Position;
        for (int i = 0; i < pieces!.Count; i++)
        {
            var piece = pieces[i];
            if (!piece.IsAlive) continue;
            var renderer = piece.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = true;
            Tween.MoveFrom(piece, new TweenArgs { Position = centre, Time = 0.15f, Delay = i * 0.085f });
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Object.Tag != Tags.Player) return;
        Log.Info("Explode");
        TakePieces();
        foreach (var piece in pieces!)
            if (piece.IsAlive) piece.SetActive(false);
        if (explosion != null) Instantiate(explosion, Transform.Position, Quaternion.Identity, Transform);
        Destroy(Object, 1f);
    }
}
