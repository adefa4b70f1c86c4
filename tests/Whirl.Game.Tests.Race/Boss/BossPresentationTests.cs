using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using Whirl.Game.Tests.Common;

namespace Whirl.Game.Tests.Boss;

/// <summary>
/// The boss level's dressing: the two instruction texts' fades from the race's start, the boss's turn-around, the
/// road clamp that lets go once the boss is beaten, the portal slide on quick repeated entries, and the orbiting
/// introduction, each in a small scene of its own.
/// </summary>
public class BossPresentationTests
{
    static Text NewText(SceneObject canvas, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Text>();
    }

    [Fact]
    public void The_instruction_texts_wait_for_the_race_then_fade_in_and_out_in_turn_once()
    {
        Text first = null!, second = null!;
        using var w = new MiniWorld(() =>
        {
            GlobalValues.gameStarted = false;
            var canvas = new SceneObject("BossHud");
            canvas.AddComponent<Canvas>();
            first = NewText(canvas, "First");
            second = NewText(canvas, "Second");
            canvas.AddComponent<BossLevelTextEffect>().instructionText = [first, second];
        }).Start();
        var host = w.Host;
        host.RunSeconds(2f);
        Assert.Equal(0f, first.Color.A);
        Assert.Equal(0f, second.Color.A);

        GlobalValues.gameStarted = true;
        host.RunSeconds(0.7f);
        Assert.Equal(0f, first.Color.A);
        host.RunSeconds(1f);
        // 1.7 s: the first is in, the second not yet started.
        Assert.InRange(first.Color.A, 0.8f, 1f);
        Assert.Equal(0f, second.Color.A);
        host.RunSeconds(2f);
        // 3.7 s: the second is in, shrunk to 0.8; the first still shows.
        Assert.InRange(second.Color.A, 0.9f, 1f);
        Assert.InRange(second.Transform.LocalScale.X, 0.79f, 0.82f);
        Assert.InRange(first.Color.A, 0.8f, 1f);
        host.RunSeconds(1.7f);
        // 5.4 s: the first has faded out, the second waits its turn.
        Assert.InRange(first.Color.A, 0f, 0.1f);
        Assert.InRange(second.Color.A, 0.9f, 1f);
        host.RunSeconds(2f);
        // 7.4 s: both gone, the second shrunk toward a half.
        Assert.InRange(second.Color.A, 0f, 0.1f);
        Assert.InRange(second.Transform.LocalScale.X, 0.5f, 0.52f);
        Assert.Equal(Color.White.WithAlpha(0f).R, second.Color.R);

        // The chain runs once per scene.
        host.RunSeconds(3f);
        Assert.InRange(first.Color.A, 0f, 0.1f);
        Assert.InRange(second.Color.A, 0f, 0.1f);
    }

    [Theory]
    // x it is put at, hits left, x it keeps
    [InlineData(20f, 3, 12.5f)]
    [InlineData(-30f, 1, -12.5f)]
    [InlineData(5f, 3, 5f)]
    [InlineData(20f, 0, 20f)]
    [InlineData(-30f, 0, -30f)]
    public void The_boss_is_held_on_the_road_until_it_is_beaten(float x, int hitsLeft, float kept)
    {
        BossMoveLeftRight clamp = null!;
        BossFight fight = null!;
        using var w = new MiniWorld(() =>
        {
            fight = new SceneObject("BossHitVolume").AddComponent<BossFight>();
            clamp = new SceneObject("Boss").AddComponent<BossMoveLeftRight>();
        }).Start();
        fight.count_Die = hitsLeft;
        clamp.Transform.Position = new Vector3(x, 0f, 50f);
        w.Host.RunFrames(2);
        Assert.Equal(kept, clamp.Transform.Position.X, 3);
        Assert.Equal(50f, clamp.Transform.Position.Z, 3);
    }

    [Fact]
    public void Two_quick_entries_into_the_portal_run_two_slides_and_each_puts_the_face_back()
    {
        SceneObject boss = null!, probe = null!, glow = null!, face = null!;
        using var w = new MiniWorld(() =>
        {
            var portal = new SceneObject("Portal") { Tag = Tags.TinyMovement };
            portal.Transform.Position = new Vector3(0f, 0f, 0f);
            var box = portal.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 10f, 2f);
            box.IsTrigger = true;
            boss = new SceneObject("BossRoot");
            face = new SceneObject("Face");
            face.Transform.SetParent(boss.Transform, false);
            glow = new SceneObject("PortalGlow");
            var target = new SceneObject("PortalTarget");
            target.Transform.Position = new Vector3(0f, 0f, 100f);
            var slide = portal.AddComponent<BossNaughtyAnim>();
            slide.boss = boss.Transform;
            slide.targetPos = target.Transform;
            slide.PortalParticleObj = glow.Transform;
            slide.facialObj = face.Transform;
            slide.resetFacialPos = new Vector3(0f, 1f, 0f);

            probe = new SceneObject("BossHit") { Tag = Tags.Boss };
            probe.Transform.Position = new Vector3(0f, 0f, -20f);
            var body = probe.AddComponent<Body>();
            body.IsKinematic = true;
            body.UseGravity = false;
            probe.AddComponent<SphereCollider>().Radius = 1f;
        }).Start();
        var host = w.Host;

        void Enter()
        {
            probe.Transform.Position = new Vector3(0f, 0f, 0f);
            host.RunFrames(3);
            probe.Transform.Position = new Vector3(0f, 0f, -20f);
            host.RunFrames(3);
        }
        Enter();
        Enter();
        Assert.Equal(2, Log.Lines.Count(l => l.Contains("PortalMovement")));
        host.RunSeconds(0.2f);
        Assert.False(glow.ActiveSelf);

        // Both slides pull the boss toward the target at once: faster than one alone would.
        float oneAlone = 100f * (1f - MathF.Pow(1f - 3f * 0.01f, 26f));
        Assert.True(boss.Transform.LocalPosition.Z > oneAlone + 5f, $"at {boss.Transform.LocalPosition.Z}, one slide would be at {oneAlone}");

        // The first slide ends and puts the face back; the second, a few frames later, again.
        var reset = new Vector3(0f, 1f, 0f);
        face.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        Assert.True(host.RunUntil(() => face.Transform.LocalPosition == reset, 0.4f), "the first slide never put the face back");
        face.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        host.Frame();
        Assert.NotEqual(reset, face.Transform.LocalPosition);
        Assert.True(host.RunUntil(() => face.Transform.LocalPosition == reset, 0.2f), "the second slide never put the face back");
        face.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        host.RunSeconds(0.5f);
        Assert.NotEqual(reset, face.Transform.LocalPosition);
    }

    static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    [Fact]
    public void The_boss_turns_toward_its_yaw_then_from_the_third_second_back_to_the_front_while_the_first_turn_runs_on()
    {
        SceneObject model = null!;
        using var w = new MiniWorld(() =>
        {
            model = new SceneObject("BossModel");
            model.AddComponent<BossRotateCoroutine>();
        }).Start();
        var host = w.Host;
        host.RunSeconds(2.8f);
        Assert.InRange(Yaw(model.Transform), 100f, 130f);
        // Phase II eases back to the front from 3 s and ends by setting no turn at 5.5 s.
        host.RunSeconds(2.8f);
        Assert.True(Yaw(model.Transform) < 30f || Yaw(model.Transform) > 350f, $"yaw {Yaw(model.Transform)}");
        // Phase I goes on pulling toward 130 until 6 s, then everything stops.
        host.RunSeconds(1f);
        float settled = Yaw(model.Transform);
        Assert.InRange(settled, 1f, 129f);
        host.RunSeconds(2f);
        Assert.Equal(settled, Yaw(model.Transform), 3);
        Assert.True(model.GetComponent<BossRotateCoroutine>()!.SecondFlag);
    }

    [Fact]
    public void The_orbiting_introduction_takes_the_rig_and_stops_the_boss_only_when_called()
    {
        SceneObject boss = null!;
        IntroduceBossScript intro = null!;
        using var w = new MiniWorld(() =>
        {
            boss = new SceneObject("Boss");
            boss.Transform.Position = new Vector3(3f, 0f, 200f);
            boss.AddComponent<BossMovement>().Enabled = true;
            intro = new SceneObject("BossFight").AddComponent<IntroduceBossScript>();
            intro.boss = boss.Transform;
        }).Start();
        var host = w.Host;
        host.RunSeconds(1f);
        // Placed and unbound: nothing moves.
        Assert.Null(SceneObject.Find("CameraParent"));
        Assert.True(boss.GetComponent<BossMovement>()!.Enabled);

        intro.IntroduceBossCamAnim();
        var pivot = SceneObject.Find("CameraParent")!;
        Assert.Equal(boss.Transform.Position, pivot.Transform.Position);
        Assert.False(boss.GetComponent<BossMovement>()!.Enabled);
        host.RunSeconds(3f);
        Assert.InRange(Yaw(pivot.Transform), 150f, 179.5f);
    }
}
