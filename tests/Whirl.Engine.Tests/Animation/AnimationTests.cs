using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Animation;

public class AnimationTests
{
    static TestWorld World()
    {
        var w = new TestWorld();
        w.Start();
        return w;
    }

    /// <summary>A rider: root, body, arm under the body.</summary>
    static (SceneObject Root, Transform Arm) Rig()
    {
        var root = new SceneObject("rider");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        return (root, arm.Transform);
    }

    static AnimationClip Lift(string name = "Lift", WrapMode wrap = WrapMode.Default)
        => new AnimationClip(name, wrap).Add("Body/Arm", AnimatedProperty.LocalPosition, CurveInterpolation.Linear,
            (0f, new Vector3(1, 0, 0)), (1f, new Vector3(1, 2, 0)));

    static AnimationClip Hold(string name, float x)
        => new AnimationClip(name, WrapMode.Loop).Add("Body/Arm", AnimatedProperty.LocalPosition, CurveInterpolation.Linear,
            (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)));

    [Fact]
    public void A_clip_moves_a_child_found_by_path()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(Lift());
        anim.AddClip(new AnimationClip("Ghost").Position("No/Such/Part", (0f, Vector3.One), (1f, Vector3.Zero)));
        Assert.True(anim.Play("Lift"));
        Assert.True(anim.Play("Ghost"));
        Assert.True(anim.Play("Lift"));
        w.RunSeconds(0.5f);
        Assert.Equal(1f, arm.LocalPosition.Y, 3);
        Assert.True(anim.IsPlaying("Lift"));
        Assert.False(anim.IsPlaying("Ghost"));
        Assert.False(anim.Play("Missing"));
    }

    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 2f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 1.5f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 2f, true)]
    public void Wrap_modes_decide_what_follows_the_end(WrapMode wrap, float seconds, float y, bool playing)
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Lift(wrap: wrap));
        anim.Play();
        w.RunSeconds(seconds);
        Assert.Equal(y, arm.LocalPosition.Y, 3);
        Assert.Equal(playing, anim.IsPlaying("Lift"));
    }

    [Fact]
    public void A_cross_fade_shares_the_weight_then_hands_over()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Hold("A", 1f));
        anim.AddClip(Hold("B", 3f));
        anim.Play("A");
        w.Frame();
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        anim.CrossFade("B", 1f);
        w.RunSeconds(0.5f);
        Assert.Equal(0.5f, anim["A"]!.Weight, 3);
        Assert.Equal(0.5f, anim["B"]!.Weight, 3);
        Assert.Equal(2f, arm.LocalPosition.X, 2);
        w.RunSeconds(0.6f);
        Assert.False(anim.IsPlaying("A"));
        Assert.Equal(3f, arm.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void Normalised_time_poses_the_clip_directly(float normalized, float y)
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        var s = anim.AddClip(Lift(wrap: WrapMode.ClampForever));
        anim.Play();
        s.Speed = 0f;
        s.NormalizedTime = normalized;
        w.Frame();
        Assert.Equal(y, arm.LocalPosition.Y, 3);
        Assert.Equal(MathF.Max(0f, normalized), s.NormalizedTime, 4);
    }

    [Fact]
    public void Speed_is_per_state()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Lift());
        anim.Play();
        anim["Lift"]!.Speed = 4f;
        w.RunFrames(10);
        Assert.Equal(0.8f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_additive_layer_adds_its_change_on_top_of_the_base()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Hold("Riding", 1f));
        var lean = anim.AddClip(new AnimationClip("Left", WrapMode.ClampForever)
            .Add("Body/Arm", AnimatedProperty.LocalPosition, CurveInterpolation.Linear, (0f, new Vector3(0, 0, 0)), (1f, new Vector3(0, 0, 4)))
            .Add("Body/Arm", AnimatedProperty.LocalRotation, CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 40))));
        lean.Layer = 10;
        lean.BlendMode = AnimationBlendMode.Additive;
        anim.Play("Riding");
        anim.Play("Left");
        lean.Speed = 0f;
        lean.NormalizedTime = 0.5f;
        w.Frame();
        Assert.Equal(new Vector3(1, 0, 2), arm.LocalPosition);
        Assert.True(Rot.Angle(Rot.Euler(0, 0, 20), arm.LocalRotation) < 0.05f);
        Assert.True(anim.IsPlaying("Riding"));
    }

    [Fact]
    public void A_higher_layer_takes_its_weight_first()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Hold("Low", 1f));
        var high = anim.AddClip(Hold("High", 5f));
        high.Layer = 1;
        anim.Play("Low");
        anim.Play("High");
        w.Frame();
        Assert.Equal(5f, arm.LocalPosition.X, 4);
        high.Weight = 0.25f;
        w.Frame();
        Assert.Equal(0.25f * 5f + 0.75f * 1f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Active_keys_show_and_hide_a_part()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(new AnimationClip("Blink", WrapMode.Loop).Active("Body/Arm", (0f, true), (0.5f, false), (1f, false)));
        anim.Play();
        w.RunSeconds(0.25f);
        Assert.True(arm.Object.ActiveSelf);
        w.RunSeconds(0.5f);
        Assert.False(arm.Object.ActiveSelf);
    }

    sealed class Pusher : Behaviour
    {
        public Transform? Arm;
        protected internal override void OnFrame() => Arm!.LocalPosition = new Vector3(9, 9, 9);
    }

    [Fact]
    public void Clips_pose_after_the_games_frame_steps()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Hold("A", 1f));
        var pusher = new SceneObject("p").AddComponent<Pusher>();
        pusher.Arm = arm;
        anim.Play("A");
        w.RunFrames(2);
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);
    }

    [Fact]
    public void An_animator_cross_fades_over_a_fraction_of_the_state()
    {
        using var w = World();
        var (root, arm) = Rig();
        var animator = root.AddComponent<Animator>();
        animator.AddState("stillBike", Hold("still", 0f));
        animator.AddState("dropEffectBike", Hold("drop", 4f));
        w.Frame();
        Assert.Equal("stillBike", animator.CurrentStateName);
        Assert.True(animator.CrossFade("dropEffectBike", 0.5f));
        w.RunSeconds(0.25f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(2f, arm.LocalPosition.X, 2);
        w.RunSeconds(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("dropEffectBike", animator.CurrentStateName);
        Assert.Equal(4f, arm.LocalPosition.X, 4);
        Assert.False(animator.CrossFade("nothing", 1f));
    }

    [Fact]
    public void Animator_triggers_fire_their_transition_once_and_frozen_holds()
    {
        using var w = World();
        var (root, arm) = Rig();
        var animator = root.AddComponent<Animator>();
        animator.AddState("idle", Hold("idle", 0f));
        animator.AddState("pulse", Lift(), loop: true);
        animator.AddTransition(new AnimatorTransition { From = "idle", To = "pulse", Trigger = "go", Duration = 0f });
        animator.AddTransition(new AnimatorTransition { From = "pulse", To = "idle", Condition = a => a.GetBool("stop"), Duration = 0f });
        w.Frame();
        animator.SetTrigger("go");
        w.Frame();
        Assert.Equal("pulse", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("go"));
        animator.Frozen = true;
        var held = arm.LocalPosition;
        w.RunSeconds(0.3f);
        Assert.Equal(held, arm.LocalPosition);
        animator.Frozen = false;
        animator.SetBool("stop", true);
        w.Frame();
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_even_when_added_after_the_component()
    {
        using var w = World();
        var (root, arm) = Rig();
        var anim = root.AddComponent<Whirl.Engine.Animation>();
        anim.AddClip(Lift(wrap: WrapMode.Loop));
        w.RunFrames(50);
        Assert.True(anim.IsPlaying("Lift"));
        Assert.Equal(1f, arm.LocalPosition.Y, 3);
    }
}
