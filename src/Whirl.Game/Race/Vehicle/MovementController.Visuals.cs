using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;

namespace Whirl.Game.Race.Vehicle;

public partial class MovementController
{
    /// <summary>Layers 0 and 2 to 7, shown with the boss-focus layer during the boss intro.</summary>
    public const int BossFocusBaseMask = 0xFD;

    /// <summary>Speed of the rider's finish clips.</summary>
    public const float FinishClipSpeed = 4.5f;

    /// <summary>The race camera's camera component.</summary>
    public Whirl.Engine.Camera? cameraComp;

    /// <summary>The vehicle's animator; may be absent.</summary>
    public Animator? bikeAnimator;

    /// <summary>The rider's clips, found 0.2 s after the first frame.</summary>
    public Animation? playermain_anim;

    void FindCameraComponent() => cameraComp = cam?.GetComponent<Whirl.Engine.Camera>();

    void SetUpBossFocusMasks()
    {
        oldMask = cameraComp?.CullingMask ?? Layers.Everything;
        BossFocusAnimLayerMask = (1 << (Layers.NameToLayer("TransparentFX") % 32)) | BossFocusBaseMask;
    }

    /// <summary>The rider, body and wheels cast no shadows; the models are built of several meshes under each part.</summary>
    void SwitchOffShadows()
    {
        foreach (var part in new[] { character_Mesh, motorCycle_Bike, motorCycle_frontWheel, motorCycle_rearWheel })
        {
            if (part == null) continue;
            foreach (var renderer in part.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.CastShadows = false;
        }
    }

    /// <summary>Cross-fades the vehicle's animator to a state; false when the vehicle has no animator.</summary>
    bool PlayBikeState(string state)
    {
        var animator = Live(bikeAnimator);
        if (animator == null) return false;
        animator.CrossFade(state, 1f);
        return true;
    }

    void DisableBikeAnimator()
    {
        var animator = Live(bikeAnimator);
        if (animator != null) animator.Enabled = false;
    }

    /// <summary>0.2 s after the first frame the rider's finish clips are set to play once, fast.</summary>
    IEnumerator getMainBodyAnimRef()
    {
        yield return Wait.Seconds(0.2f);
        var anim = playermain_body?.GetComponent<Animation>();
        if (anim == null) yield break;
        playermain_anim = anim;
        foreach (var state in anim.States)
        {
            if (!state.Name.Contains("End", StringComparison.Ordinal)) continue;
            state.WrapMode = WrapMode.Once;
            state.Speed = FinishClipSpeed;
        }
    }

    void PlayRiderClip(string clip) => Live(playermain_anim)?.Play(clip);

    /// <summary>An effect sound, on the background channel when the effects channel is still busy.</summary>
    static void PlayEffectSound(string name)
    {
        var channel = Live(SoundManager.instance)?.soundFx;
        if (channel != null && channel.IsPlaying) SoundManager.PlayBgAudioOneShot(name);
        else SoundManager.PlaySfx(name);
    }

    static void Vibrate() => Device.Vibrate();

    /// <summary>A convex hull around the object's mesh (or a unit box when it has none), the way a body falls.</summary>
    static MeshCollider AddHullCollider(SceneObject o)
    {
        var hull = o.AddComponent<MeshCollider>();
        var mesh = o.GetComponent<MeshRenderer>()?.Mesh;
        hull.Points = mesh != null && mesh.VertexCount >= 4 ? mesh.Vertices : BoxCorners(Vector3.One);
        return hull;
    }

    static Vector3[] BoxCorners(Vector3 size)
    {
        var h = size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        return corners;
    }
}
