using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Boss;

/// <summary>
/// The boss's weapon, on a child of the boss: a launcher that keeps turning toward the player, dropping obstacles that fly back and out to
/// alternating sides, and a shot that a flashing marker on the road announces, fired along the aim frozen before it.
/// </summary>
public class ThrowObstacles : Behaviour
{
    /// <summary>Where the marker sits, from the muzzle: on the road, 40 further along.</summary>
    public const float MarkerHeight = 2f, MarkerAhead = 40f;

    /// <summary>The push of a shot, for one physics step.</summary>
    public const float ShotForce = 20000f;

    /// <summary>Seconds into a warning at which the marker's heading and the shot's direction freeze, and the shot leaves.</summary>
    public const float FreezeAt = 1.75f, FireAt = 2.3f;

    // ---- set by the scene builder ----
    public List<Template> ObstaclePrefabs = new();
    public List<Template> bulletPrefabs = new();
    public Transform? spawnPoint_Pivot;
    public Transform? spawnPoint;
    public MeshRenderer? warningCube;
    /// <summary>Set by the scene builder; nothing reads them.</summary>
    public float forceMultiplier = 50f, turnAngleFactor = 25f;

    // ---- state ----
    public Transform? lookAtTarget;
    /// <summary>Side of the next drop: 1 left (negative x), 2 right.</summary>
    public int dir;
    public bool showWarning;
    public float warningAlpha;
    public Quaternion toRotate = Quaternion.Identity;
    public bool freezeRotation;

    protected override void OnFirstFrame()
    {
        lookAtTarget = Live(MovementController.instance)?.Transform;
        dir = Rng.Range(1, 3);
        if (warningCube != null) warningAlpha = warningCube.Material.Color.A;
    }

    protected override void OnFrame()
    {
        var pivot = Live(spawnPoint_Pivot);
        var target = Live(lookAtTarget);
        if (target != null && pivot != null)
        {
            var to = target.Position - pivot.Position;
            if (to.LengthSquared() > 1e-8f) toRotate = Rot.LookRotation(to);
            pivot.Rotation = Rot.Slerp(pivot.Rotation, toRotate, 1.5f * Time.Delta);
        }

        var marker = Live(warningCube);
        var muzzle = Live(spawnPoint);
        if (!showWarning || marker == null || muzzle == null) return;
        if (!marker.Object.ActiveSelf) marker.Object.SetActive(true);
        var m = muzzle.Position;
        marker.Transform.Position = new Vector3(m.X, MarkerHeight, m.Z + MarkerAhead);
        if (!freezeRotation) marker.Transform.Rotation = Rot.Euler(0f, Rot.ToEuler(toRotate).Y, 0f);
        var c = marker.Material.Color;
        marker.Material.Color = Color.Lerp(c, c.WithAlpha(warningAlpha), 5f * Time.Delta);
    }

    /// <summary>
    /// A warning cut short (the boss put away mid-warning) would leave its marker, which lies in the world, on the road
    /// for good: it goes with the weapon.
    /// </summary>
    protected override void OnDisabled()
    {
        showWarning = false;
        Live(warningCube)?.Object.SetActive(false);
    }

    static bool Silent => Live(GameManager.instance)?.gameOverFlag == true;

    /// <summary>One obstacle from the muzzle, flung back and out to the side opposite the last one; it rides with the boss.</summary>
    public void dropObstacles()
    {
        dir = dir == 1 ? 2 : 1;
        var muzzle = Live(spawnPoint);
        if (muzzle == null || ObstaclePrefabs.Count == 0 || ObstaclePrefabs[0] == null)
        {
            Log.Warning("ThrowObstacles: no muzzle or obstacle template; nothing dropped.");
            return;
        }
        var obstacle = Instantiate(ObstaclePrefabs[0], muzzle.Position, Quaternion.Identity, muzzle);
        if (!Silent) SoundManager.PlaySfx(SoundNames.Boss_ball_hit);
        var p = obstacle.Transform.Position;
        float side = dir == 1 ? -1f : 1f;
        Vector3[] path =
        [
            muzzle.Position + new Vector3(0f, 0f, -20f),
            new Vector3(5f * side, p.Y, p.Z),
            new Vector3(10f * side, 2f, p.Z - 5f),
        ];
        obstacle.Transform.SetParent(Transform.Parent, true);
        Tween.ScaleTo(obstacle, new TweenArgs { Scale = new Vector3(2f), Time = 2f, Ease = Ease.EaseInCirc });
        Tween.MoveTo(obstacle, new TweenArgs { Path = path, Time = 0.5f, Ease = Ease.EaseInCirc });
    }

    /// <summary>Starts one warning and its shot.</summary>
    public void shootWeapons() => StartSequence(warnAndShoot());

    IEnumerator warnAndShoot()
    {
        yield return Wait.Seconds(0.25f);
        freezeRotation = false;
        showWarning = true;
        var marker = Live(warningCube);
        var vehicle = Live(MovementController.instance);
        if (marker != null) marker.Transform.SetParent(vehicle?.Transform.Parent, true);
        yield return Wait.Seconds(0.25f);
        warningAlpha = 0.25f;
        yield return Wait.Seconds(0.25f);
        warningAlpha = 0.75f;
        yield return Wait.Seconds(0.25f);
        warningAlpha = 0.25f;
        yield return Wait.Seconds(0.25f);
        warningAlpha = 0.85f;
        yield return Wait.Seconds(0.25f);
        warningAlpha = 0.25f;
        yield return Wait.Seconds(0.25f);
        warningAlpha = 0.95f;
        freezeRotation = true;
        var muzzle = Live(spawnPoint);
        var direction = muzzle?.Forward ?? Vector3.UnitZ;
        yield return Wait.Seconds(0.05f);
        warningAlpha = 1f;
        yield return Wait.Seconds(0.5f);
        Fire(direction);
        yield return Wait.Seconds(0.25f);
        showWarning = false;
        warningAlpha = 0.5f;
        Live(warningCube)?.Object.SetActive(false);
    }

    void Fire(Vector3 direction)
    {
        var muzzle = Live(spawnPoint);
        if (muzzle == null || bulletPrefabs.Count == 0 || bulletPrefabs[0] == null)
        {
            Log.Warning("ThrowObstacles: no muzzle or projectile template; nothing fired.");
            return;
        }
        var shot = Instantiate(bulletPrefabs[0], muzzle.Position, Quaternion.Identity);
        if (!Silent) SoundManager.PlaySfx(SoundNames.boss_object_leave);
        shot.Transform.LocalScale = new Vector3(1.5f);
        var trail = shot.Transform.ChildCount > 0 ? shot.Transform.GetChild(0).Object.GetComponent<ParticleSystem>() : null;
        if (trail != null) trail.StartSize = 5f;
        var body = Body.GetOrAdd(shot);
        shot.Tag = Tags.dead;
        body.AddForce(direction * ShotForce, ForceMode.Force);
    }
}
