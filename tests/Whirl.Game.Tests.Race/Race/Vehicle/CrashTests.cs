using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;
using Whirl.Content;
using Whirl.Game.Tests.Content;
using static Whirl.Game.Tests.Race.Vehicle.VehicleTestWorld;

namespace Whirl.Game.Tests.Race.Vehicle;

public class CrashTests
{
    static VehicleTestWorld WithWall(int levelDistance = 2000, float wallZ = 40f, bool top = false) => new(new()
    {
        LevelDistance = levelDistance,
        SpinningTop = top,
        Track = () => Box("Wall", "dead", new Vector3(0f, 1f, wallZ), new Vector3(30f, 2f, 4f)),
    });

    [Fact]
    public void Driving_into_something_deadly_crashes_once_and_loses_the_race()
    {
        using var w = WithWall();
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isDead, 5f), "never reached the wall");
        Assert.Equal(1, w.Vehicle.gameOver);
        Assert.False(w.Vehicle.Enabled);
        Assert.Equal(0.5f, Time.Scale);
        Assert.True(GameManager.instance.gameOverFlag);
        Assert.False(CharacterCollision.isCharacterHit);

        w.RunSeconds(1f);
        Assert.Equal(1, Prefs.GetInt("isLevelFailed", 0));
        Assert.Single(Analytics.Events, e => e.Name.StartsWith("Failed_Level_"));
    }

    [Fact]
    public void Rider_touching_the_ground_is_a_hit_but_other_tags_are_not()
    {
        SceneObject? bar = null;
        using var w = new VehicleTestWorld(new()
        {
            Track = () =>
            {
                // Head height only: the rider passes under nothing, the wheels touch nothing.
                bar = Box("Sign", "scenery", new Vector3(0f, 2.2f, 40f), new Vector3(30f, 0.6f, 1f), trigger: true);
            },
        });
        w.Start();
        Assert.True(w.RunUntil(() => w.Position.Z > 45f, 5f));
        Assert.False(w.Vehicle.isDead);

        bar!.Tag = "ground";
        bar.Transform.Position = new Vector3(0f, 2.2f, w.Position.Z + 8f);
        Assert.True(w.RunUntil(() => w.Vehicle.isDead, 3f));
        Assert.True(Log.Contains("Collided with : Sign"));
    }

    [Theory]
    [InlineData("fallingDown", false)]
    [InlineData("potHoles", true)]
    public void A_fall_throws_the_rider_off_and_ends_the_race_shortly_after(string tag, bool bodyTumbles)
    {
        using var w = new VehicleTestWorld(new()
        {
            Track = () => Box("Drop", tag, new Vector3(0f, 1f, 40f), new Vector3(30f, 3f, 4f), trigger: true),
        });
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isDead, 5f));
        var v = w.Vehicle;
        Assert.True(v.Enabled);
        Assert.Equal(0, v.gameOver);
        Assert.True(v.triggerFlag);
        Assert.True(v.dummy.ActiveSelf);
        Assert.Null(v.dummy.Transform.Parent);
        Assert.False(v.playermain_body.ActiveSelf);
        Assert.Null(v.motorCycle_Bike.Transform.Parent);
        Assert.NotNull(v.motorCycleRig);
        Assert.Equal(bodyTumbles, v.motorCycle_Bike.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.Equal(1, Device.Vibrations);

        w.Host.Frame();
        Assert.True(GameManager.instance.gameOverFlag);
        Assert.True(v.addForceFlag);
        w.RunSeconds(0.4f);
        Assert.False(v.motorCycle_Bike.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.Equal(bodyTumbles, v.motorCycle_Bike.GetComponent<Body>() == null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the top's own deadly contact as well as the rider's and wheels'
    public void Nothing_deadly_counts_after_the_finish(bool top)
    {
        using var w = WithWall(levelDistance: 30, wallZ: 45f, top: top);
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isLevelComplete, 5f));
        w.RunSeconds(3f);
        Assert.False(w.Vehicle.isDead);
        Assert.False(GyrelCollision.isGyrelHit);
        Assert.False(GameManager.instance.gameOverFlag);
        Assert.Equal(0, Prefs.GetInt("isLevelFailed", 0));
        Assert.DoesNotContain(Analytics.Events, e => e.Name.StartsWith("Failed_Level_"));
    }

    [Fact]
    public void Finish_pose_lifts_the_rider_out_of_the_vehicle()
    {
        using var w = new VehicleTestWorld(new() { LevelDistance = 30 });
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isLevelComplete, 5f));
        Assert.True(w.RunUntil(() => w.Vehicle.levelFinishEffectFlag, 1.5f));
        Assert.Null(w.Vehicle.playermain_body.Transform.Parent);
        w.Vehicle.PlayerFinishTransition();
        Assert.Equal(2000f, w.Position.Z);
    }

    [Fact]
    public void A_crash_throws_the_bike_as_a_body_of_the_default_weight_with_the_crash_s_own_impulse()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", 2);
        Prefs.SetInt("home", 1);
        host.Start("Level1");
        var d = new RaceDriver(host);
        d.Play();
        var bike = d.Vehicle.bike!;
        Assert.Null(bike.GetComponent<Body>());

        d.Vehicle.killCharacter();
        // At the crash's half speed a physics step comes every fourth frame.
        host.RunFrames(5);
        var body = bike.GetComponent<Body>()!;
        Assert.Equal(1f, body.Mass);
        // (c × 5, 30, 10) × 3 on one unit of mass, c −1 or 0: up at 90 less a step of gravity, sideways −15 or 0.
        Assert.InRange(body.Velocity.Y, 85f, 90f);
        Assert.Contains(MathF.Round(body.Velocity.X), new[] { -15f, 0f });
        Assert.InRange(body.Velocity.Z, 25f, 35f);
    }
}
