using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Content.Templates.Vehicle;

/// <summary>
/// The clips and the landing state machine of the race models: the rider's riding bob, lean and finish poses, the
/// hit swing with its burst of stars, and the dip a vehicle makes when it lands.
/// </summary>
public static class VehicleClips
{
    /// <summary>Landing states of the vehicle's animator.</summary>
    public const string DropState = "dropEffectBike", StillState = "stillBike";

    /// <summary>Finish clips; the vehicle's finish plays one of them.</summary>
    public const string FinishClip1 = "End_anim1", FinishClip2 = "End_anim2";

    /// <summary>How far the rider leans at a full "Horizontal" input.</summary>
    public const float RiderLeanDegrees = 16f;

    /// <summary>
    /// The rider's clips on the rider object, all on its mesh: a slow bob while riding, the two additive leans, and
    /// the finish poses (sitting up, and sitting up with a wave of the helmet).
    /// </summary>
    public static void AddRiderClips(Animation anim, Vector3 meshRest)
    {
        const string mesh = "RiderMesh";
        var up = meshRest + new Vector3(-2f, 0f, 0f);
        anim.AddClip(new AnimationClip(AnimationHandling.RidingClip, WrapMode.Loop)
            .Position(mesh, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.05f, 0f)), (0.5f, Vector3.Zero))
            .Rotation(mesh, (0f, meshRest), (0.25f, up), (0.5f, meshRest)));
        anim.AddClip(new AnimationClip(AnimationHandling.LeftClip)
            .Rotation(mesh, (0f, meshRest), (1f, meshRest + new Vector3(0f, 0f, RiderLeanDegrees))));
        anim.AddClip(new AnimationClip(AnimationHandling.RightClip)
            .Rotation(mesh, (0f, meshRest), (1f, meshRest + new Vector3(0f, 0f, -RiderLeanDegrees))));
        var sitUp = new Vector3(-8f, meshRest.Y, meshRest.Z);
        anim.AddClip(new AnimationClip(FinishClip1)
            .Rotation(mesh, (0f, meshRest), (1f, sitUp))
            .Position(mesh, (0f, Vector3.Zero), (1f, new Vector3(0f, 0.2f, 0f))));
        anim.AddClip(new AnimationClip(FinishClip2)
            .Rotation(mesh, (0f, meshRest), (0.6f, sitUp + new Vector3(0f, 0f, 10f)), (1.2f, sitUp + new Vector3(0f, 0f, -10f)), (1.8f, sitUp))
            .Position(mesh, (0f, Vector3.Zero), (1.8f, new Vector3(0f, 0.2f, 0f))));
    }

    /// <summary>
    /// The hit swing on the rider's mesh: both arms shove out to the sides and back while the stars show. Authored
    /// slow; the rider's hit player runs it at <see cref="PlayerAnimation.ClipSpeed"/>.
    /// </summary>
    public static AnimationClip RiderHit(Vector3 armRest, string stars) => new AnimationClip(PlayerAnimation.HitClip)
        .Rotation("ArmL", (0f, armRest), (0.8f, armRest + new Vector3(-40f, -50f, 0f)), (2.4f, armRest))
        .Rotation("ArmR", (0f, armRest), (0.8f, armRest + new Vector3(-40f, 50f, 0f)), (2.4f, armRest))
        .Active(stars, (0f, true), (2.4f, false));

    /// <summary>A hop of one part with the stars showing (the top and the car, which have no arms to swing).</summary>
    public static AnimationClip Hop(string path, Vector3 rest, float height, string stars) => new AnimationClip(PlayerAnimation.HitClip)
        .Position(path, (0f, rest), (1.0f, rest + new Vector3(0f, height, 0f)), (2.4f, rest))
        .Active(stars, (0f, true), (2.4f, false));

    /// <summary>The landing state machine: a still pose, and a dip that squashes the body and springs it back.</summary>
    public static Animator AddLandingAnimator(SceneObject bounce)
    {
        var animator = bounce.AddComponent<Animator>();
        // A still pose of no length: the landing's cross-fade from it is a cut.
        animator.AddState(StillState, new AnimationClip(StillState)
            .Position("", (0f, Vector3.Zero)).Scale("", (0f, Vector3.One)));
        animator.AddState(DropState, new AnimationClip(DropState)
            .Position("", (0f, Vector3.Zero), (0.12f, new Vector3(0f, -0.18f, 0f)), (0.35f, new Vector3(0f, 0.06f, 0f)), (0.6f, Vector3.Zero))
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.12f, 0.82f, 1.05f)), (0.35f, new Vector3(0.96f, 1.06f, 0.98f)), (0.6f, Vector3.One)),
            loop: false);
        animator.DefaultState = StillState;
        return animator;
    }

    /// <summary>A small burst of stars for a hit, shown by the hit clip.</summary>
    public static SceneObject HitStars(SceneObject parent, Vector3 at)
    {
        var o = new SceneObject("HitStars");
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        var p = Burst(o, 0.6f, 14);
        p.Shape = ParticleShape.Sphere;
        p.Radius = 0.3f;
        p.StartLifetime = new ParticleRange(0.35f, 0.6f);
        p.StartSpeed = new ParticleRange(3f, 5f);
        p.StartSize = new ParticleRange(0.18f, 0.32f);
        p.StartColor = Color.FromHex("#ffe14a");
        p.StartColorAlt = Color.White;
        p.EndSizeFactor = 0.2f;
        p.Damping = 0.9f;
        return o;
    }

    /// <summary>The landing splash after a boost jump: spray thrown up and out around the wheels.</summary>
    public static Template LandingSplash() => new("LandingSplash", o =>
    {
        // The splash is made with no rotation; its spray opens upward from a child.
        var spray = new SceneObject("Spray");
        spray.Transform.SetParent(o.Transform, false);
        spray.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var p = Burst(spray, 0.8f, 26);
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 70f;
        p.Radius = 0.8f;
        p.StartLifetime = new ParticleRange(0.4f, 0.8f);
        p.StartSpeed = new ParticleRange(4f, 8f);
        p.StartSize = new ParticleRange(0.25f, 0.5f);
        p.StartColor = new Color(0.75f, 0.9f, 1f, 0.9f);
        p.StartColorAlt = Color.White;
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.GravityModifier = 1.2f;
    });

    /// <summary>A particle system that throws one burst when shown.</summary>
    static ParticleSystem Burst(SceneObject o, float duration, int count)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = duration;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        return p;
    }
}
