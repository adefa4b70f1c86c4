using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Tests.Common;

namespace Whirl.Game.Tests.Race.Camera;

/// <summary>The world-bend triggers: a short easing once the player passes, once only, and nothing without a controller.</summary>
public class WorldBendTests
{
    static SceneObject Player()
    {
        var p = new SceneObject("Player") { Tag = Tags.Player };
        p.Transform.Position = new Vector3(0f, 0f, -50f);
        p.AddComponent<Body>().IsKinematic = true;
        p.AddComponent<BoxCollider>().IsTrigger = true;
        return p;
    }

    static CurveWorldTriggers Trigger()
    {
        var t = new SceneObject("Bend").AddComponent<CurveWorldTriggers>();
        t.AddComponent<BoxCollider>().IsTrigger = true;
        t.yBend = true;
        t.YAxisBendSize = -1f;
        t.YBias = 30f;
        t.speed = 2f;
        return t;
    }

    static MiniWorld World(bool controller, out SceneObject player, out CurveWorldTriggers trigger)
    {
        SceneObject? p = null;
        CurveWorldTriggers? t = null;
        var w = new MiniWorld(() =>
        {
            var holder = new SceneObject("CurvedWorld");
            if (controller) holder.AddComponent<WorldBendController>();
            holder.AddComponent<CurvedWorldReferences>().curvedWorldController = holder;
            p = Player();
            t = Trigger();
        }).Start();
        player = p!;
        trigger = t!;
        return w;
    }

    static void Pass(MiniWorld w, SceneObject player)
    {
        player.Transform.Position = Vector3.Zero;
        w.Host.RunFrames(2);
        player.Transform.Position = new Vector3(0f, 0f, 50f);
        w.Host.RunFrames(1);
    }

    [Fact]
    public void A_bend_trigger_eases_for_0_625_seconds_after_the_player_passes_and_only_the_first_time()
    {
        using var w = World(controller: true, out var player, out var trigger);
        Assert.Equal(0f, WorldBend.Bend.Y);
        Pass(w, player);
        Assert.True(trigger.curvedWorldFlag);
        w.Host.RunSeconds(0.6f);
        Assert.True(trigger.timer < trigger.maxTime);
        w.Host.RunSeconds(0.1f);
        Assert.True(trigger.timer >= trigger.maxTime);
        float bend = WorldBend.Bend.Y, bias = WorldBend.Bias.Y;
        Assert.InRange(bend, -1f, -0.5f);
        Assert.InRange(bias, 15f, 30f);
        w.Host.RunSeconds(1f);
        Assert.Equal(bend, WorldBend.Bend.Y);

        // A second pass starts nothing again.
        Pass(w, player);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(bend, WorldBend.Bend.Y);
    }

    [Fact]
    public void Without_a_controller_the_holder_says_so_and_the_triggers_bend_nothing()
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        Log.Written += Collect;
        try
        {
            using var w = World(controller: false, out var player, out var trigger);
            Pass(w, player);
            w.Host.RunSeconds(1f);
            Assert.Equal(Vector3.Zero, WorldBend.Bend);
            Assert.Contains(errors, e => e.Contains("CurvedWorldReferences"));
        }
        finally
        {
            Log.Written -= Collect;
        }
    }

    [Fact]
    public void The_holder_measures_the_bend_from_the_race_camera()
    {
        Transform? cam = null;
        using var w = new MiniWorld(() =>
        {
            var rig = new SceneObject("Rig").AddComponent<CamController>();
            rig.cam = new SceneObject("cam");
            cam = rig.cam.Transform;
            var holder = new SceneObject("CurvedWorld");
            holder.AddComponent<WorldBendController>();
            holder.AddComponent<CurvedWorldReferences>().curvedWorldController = holder;
        }).Start();
        Assert.Same(cam, WorldBend.Pivot);
    }
}
