using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.DevAids;

/// <summary>
/// A knock-off test: chases where the player stood for two seconds, tilted, then gives the player's "pCylinder6"
/// parts bodies of their own and keeps blowing the player away.
/// </summary>
public class TestDash : Behaviour
{
    public const float DashSeconds = 2f;
    public const string LoosePart = "pCylinder6";
    public static readonly Vector3 Blow = new(5f, 1f, 5f);

    public SceneObject? player;
    public bool finishFlag;

    protected override void OnFirstFrame()
    {
        if (player != null) StartSequence(Dash(player));
    }

    IEnumerator Dash(SceneObject target)
    {
        var goal = target.Transform.Position;
        float start = Time.GameTime;
        while (Time.GameTime - start < DashSeconds)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathx.Clamp01(Time.Delta * 1.4f));
            Transform.Rotation = Rot.Euler(0f, 0f, -30f);
            yield return Wait.Frame;
        }
        finishFlag = true;
        FreeLooseParts(target.Transform);
    }

    static void FreeLooseParts(Transform parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            if (child.Object.Name == LoosePart) Body.GetOrAdd(child.Object);
            FreeLooseParts(child);
        }
    }

    protected override void OnFrame()
    {
        if (!finishFlag || player == null || !player.IsAlive) return;
        player.GetComponent<Body>()?.AddForce(Blow, ForceMode.Impulse);
    }
}
