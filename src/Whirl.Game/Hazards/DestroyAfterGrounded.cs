using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>
/// A marker on the road out of which an obstacle rises: half a second after it appears the obstacle comes up from
/// below, the marker fades from view and then goes; the obstacle stays.
/// </summary>
public class DestroyAfterGrounded : Behaviour
{
    public Template? obstaclePrefab;
    public float obstacleDeployTime = 0.5f;

    protected override void OnFirstFrame() => StartSequence(Deploy());

    IEnumerator Deploy()
    {
        yield return Wait.Seconds(0.5f);
        var p = Transform.Position;
        if (obstaclePrefab != null)
        {
            var obstacle = Instantiate(obstaclePrefab, new Vector3(p.X, 5f, p.Z), Quaternion.Identity);
            Tween.MoveFrom(obstacle, new TweenArgs { Position = new Vector3(p.X, -10f, p.Z), Time = obstacleDeployTime, Ease = Ease.EaseInCirc });
        }
        yield return Wait.Seconds(obstacleDeployTime * 0.5f);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        yield return Wait.Seconds(2.5f);
        Destroy(Object);
    }
}
