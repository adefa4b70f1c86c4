using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Track;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Content;

public class LevelBuildTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, LevelLibrary.LevelCount).Select(n => new object[] { n });

    static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var c in root.Transform.Children)
            foreach (var o in Tree(c.Object)) yield return o;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_its_track_from_its_layout(int n)
    {
        var layout = LevelLibrary.Get(n);
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level" + n);
        host.RunFrames(3);

        if (layout.BossFight == null) Assert.Equal(layout.Distance, GameManager.instance.levelDistance);
        Assert.Equal(layout.Boss, GameManager.instance.isBossLevel);
        var track = StartingRoadsInitializer.instance.actualRoadSet;
        Assert.NotNull(track);
        var all = Tree(track).ToList();
        int Tagged(params string[] tags) => all.Count(o => tags.Contains(o.Tag));

        Assert.Equal(layout.BoostPads.Count, Tagged("boost"));
        Assert.Equal(layout.SlowBoosts.Count, Tagged("slowboost"));
        Assert.Equal(layout.SidePushers.Count, Tagged("leftBoost", "rightBoost"));
        Assert.Equal(layout.LooseProps.Count, Tagged("prop", "prop2", "prop3", "propTrigger"));
        Assert.Equal(layout.FallingObstacles.Count, Tagged("fallingDead"));
        Assert.Equal(layout.Potholes.Count + (layout.BossFight?.Potholes.Count ?? 0), Tagged("potHoles"));
        Assert.Equal(layout.FallOuts.Count, Tagged("fallingDown"));
        Assert.Equal(1, Tagged("fellDown"));

        // The ground runs from behind the start to past the finish, and is cut open at every fall-out.
        var ground = all.Where(o => o.Tag == "ground").Select(o => o.GetComponent<BoxCollider>()!).ToList();
        Assert.NotEmpty(ground);
        float Start(BoxCollider b) => b.Transform.Position.Z - b.Size.Z / 2f;
        float End(BoxCollider b) => b.Transform.Position.Z + b.Size.Z / 2f;
        float z0 = LevelBuilder.RaceStartZ;
        Assert.True(ground.Min(Start) <= z0 - 100f);
        Assert.True(ground.Max(End) >= z0 + layout.Distance + 300f);
        // A boss level is won by the defeat only: its distance lies past the end of its road.
        if (layout.BossFight != null) Assert.True(z0 + GameManager.instance.levelDistance > ground.Max(End) + 100f);
        foreach (var f in layout.FallOuts)
        {
            float mid = z0 + f.Z + f.Length / 2f;
            Assert.DoesNotContain(ground, g => Start(g) < mid && End(g) > mid);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_has_its_vehicle_camera_rig_and_start_road(int n)
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level" + n);
        host.RunFrames(3);

        var vehicle = MovementController.instance;
        Assert.NotNull(vehicle);
        var rig = CamController.instance!;
        Assert.Same(vehicle.Transform, rig.Transform.Parent);
        var cam = rig.Transform.GetChild(0).Object;
        Assert.Same(cam, rig.cam);
        Assert.Equal("MainCamera", cam.Tag);
        Assert.NotNull(cam.GetComponent<Camera>());
        Assert.NotNull(cam.GetComponent<ImageEffects>());
        Assert.Same(cam.GetComponent<CustomSmoothFollow>(), rig.csf);

        var model = SelectedPlayerInitializer.instance.player.GetComponent<BikeRefHolder>()!;
        Assert.All(new[] { model.BikeRotate, model.PlayerMainBody, model.character_Mesh, model.Dummy, model.bike_Chain,
            model.motorCycleRef, model.motorCycle_frontWheel, model.motorCycle_rearWheel, model.chainParticles }, Assert.NotNull);

        var looper = SartingRoadsLooper.instance;
        Assert.Equal(3, looper.startingRoads.Count);
        Assert.All(looper.startingRoads, s => Assert.NotNull(s.Find("road")));
        Assert.Equal("firstRoadSpawn", Tree(looper.startingRoads[0].Object).Single(o => o.Tag.EndsWith("oadSpawn")).Tag);
        Assert.Equal("roadSpawn", Tree(looper.startingRoads[1].Object).Single(o => o.Tag.EndsWith("oadSpawn")).Tag);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Every_character_model_builds_with_its_parts(int selected)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", selected);
        host.Start("Level3");
        host.RunFrames(3);
        var refs = SelectedPlayerInitializer.instance.player.GetComponent<BikeRefHolder>()!;
        Assert.NotNull(refs.PlayerMainBody.GetComponent<CharacterCollision>());
        Assert.NotNull(refs.motorCycle_frontWheel.GetComponent<WheelCollision>());
        Assert.Equal(selected == 1, SelectedPlayerInitializer.instance.player.GetComponentInChildren<EnergyLevel>() != null);
    }

    [Fact]
    public void Solid_stretches_leave_out_the_gaps()
    {
        var parts = Whirl.Content.Templates.Track.TrackTemplates.Solid(0f, 100f, [(20f, 30f), (90f, 120f), (-5f, 2f)]);
        Assert.Equal([(2f, 20f), (30f, 90f)], parts);
    }
}
