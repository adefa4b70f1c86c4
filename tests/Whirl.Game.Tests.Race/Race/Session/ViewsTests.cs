using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Track;
using Whirl.Game.Race.Vehicle;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Session;

public class ViewsTests
{
    /// <summary>A looper riding on a small kinematic body, and three start-road segments with their trigger volumes.</summary>
    sealed class Roads
    {
        public SartingRoadsLooper Looper = null!;
        public readonly List<Transform> Segments = new();
        public SceneObject Track = null!;

        public void Build()
        {
            var rider = new SceneObject("Rider");
            rider.Transform.Position = new Vector3(0f, 1f, 100f);
            var body = rider.AddComponent<Body>();
            body.IsKinematic = true;
            body.UseGravity = false;
            rider.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            Looper = rider.AddComponent<SartingRoadsLooper>();
            for (int i = 0; i < 3; i++)
            {
                var segment = new SceneObject("StartRoad" + i);
                var road = new SceneObject("road");
                road.Transform.SetParent(segment.Transform, false);
                var spawn = new SceneObject("Spawn") { Tag = i == 0 ? "firstRoadSpawn" : "roadSpawn" };
                spawn.Transform.SetParent(segment.Transform, false);
                spawn.Transform.LocalPosition = new Vector3(0f, 1f, 10f);
                var box = spawn.AddComponent<BoxCollider>();
                box.Size = new Vector3(30f, 10f, 2f);
                box.IsTrigger = true;
                Segments.Add(segment.Transform);
            }
            // The level's holder hands the segments to the looper and hides the real track on its first frame.
            var holder = new SceneObject("StartingRoads").AddComponent<StartingRoadsInitializer>();
            holder.startingRoads.AddRange(Segments);
            Track = new SceneObject("RealTrack");
            holder.actualRoadSet = Track;
        }

        public float[] Z => Segments.Select(s => s.Position.Z).ToArray();

        public void RideTo(SessionWorld w, float z)
        {
            Looper.Transform.Position = new Vector3(0f, 1f, z);
            w.RunSeconds(0.05f);
        }
    }

    static (SessionWorld, Roads) Open(bool home = true)
    {
        var roads = new Roads();
        var w = new SessionWorld(new SessionWorld.Setup { Extra = _ => roads.Build() });
        if (!home) Prefs.SetInt(SavedKeys.home, 0);
        w.Start("Level1");
        w.Frame();
        w.Frame();
        return (w, roads);
    }

    [Fact]
    public void A_level_opened_with_home_0_starts_the_race_at_once_with_its_track()
    {
        var (w, roads) = Open(home: false);
        using var _ = w;
        Assert.True(GlobalValues.gameStarted);
        Assert.True(GameplayOn.gameStarted);
        Assert.True(Ui.gamePlayCanvas.ActiveSelf);
        Assert.False(Ui.mainScreenCanvas.ActiveSelf);
        Assert.True(SceneViewManager.instance.Manager.ActiveSelf);
        Assert.True(roads.Track.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(SavedKeys.home, -1));
        Assert.False(SceneViewManager.instance.boostFlag);
    }

    [Fact]
    public void Play_starts_the_intro_run_which_hides_the_pause_button_for_1_8_s()
    {
        var (w, roads) = Open();
        using var _ = w;
        Assert.False(roads.Track.ActiveSelf);
        Score.totalScore = 5;
        FirstScreenManager.restartFlag = true;

        SceneViewManager.instance.switchToGameplay();
        Assert.True(GlobalValues.gameStarted);
        Assert.True(SceneViewManager.instance.spinnerStartFlag);
        Assert.True(roads.Track.ActiveSelf);
        Assert.True(Ui.gamePlayCanvas.ActiveSelf);

        w.RunSeconds(1.75f);
        Assert.False(Ui.pauseButton.ActiveSelf);
        Assert.False(SceneViewManager.isplayerReachedFlashPoint);
        w.RunSeconds(0.1f);
        Assert.True(Ui.pauseButton.ActiveSelf);
        Assert.True(SceneViewManager.isplayerReachedFlashPoint);
        Assert.False(FirstScreenManager.restartFlag);
    }

    [Fact]
    public void After_a_restart_of_the_vehicle_there_is_no_intro_run()
    {
        var (w, _) = Open();
        using var __ = w;
        SelectedPlayerInitializer.restartFlag = true;
        SceneViewManager.instance.switchToGameplay();
        Assert.False(SceneViewManager.instance.boostFlag);
        Assert.True(GlobalValues.gameStarted);
    }

    [Fact]
    public void Back_home_clears_the_race_flags_and_the_score()
    {
        var (w, roads) = Open();
        using var _ = w;
        SceneViewManager.instance.switchToGameplay();
        Score.totalScore = 12;
        Score.multiplier = 4;
        roads.Looper.Enabled = false;

        SceneViewManager.instance.switchToHome();

        Assert.False(GlobalValues.gameStarted);
        Assert.False(GameplayOn.gameStarted);
        Assert.True(Ui.mainScreenCanvas.ActiveSelf);
        Assert.False(SceneViewManager.instance.Manager.ActiveSelf);
        Assert.Equal((0, 1), (Score.totalScore, Score.multiplier));
        Assert.True(roads.Looper.Enabled);
    }

    [Fact]
    public void The_start_road_loops_its_rear_segment_forward_and_shifts_back_at_the_first_segment()
    {
        var (w, roads) = Open();
        using var _ = w;
        Assert.Equal([50f, 718f, 1386f], roads.Z);
        Assert.Equal(100, Time.TargetFrameRate);

        roads.RideTo(w, 728f);
        Assert.Equal([2054f, 718f, 1386f], roads.Z);
        Assert.Equal((1, 2, 0), (roads.Looper.currentRoadIndex, roads.Looper.nextRoadIndex, roads.Looper.lastRoadIndex));

        // Within a second of the last move another volume is ignored.
        roads.RideTo(w, 1396f);
        Assert.Equal([2054f, 718f, 1386f], roads.Z);

        roads.RideTo(w, 1300f);
        w.RunSeconds(1f);
        roads.RideTo(w, 1396f);
        Assert.Equal([2054f, 2722f, 1386f], roads.Z);

        w.RunSeconds(1f);
        roads.RideTo(w, 2064f);
        Assert.Equal([0f, 668f, 1336f], roads.Z);
        Assert.Equal(10f, roads.Looper.Transform.Position.Z, 3);
        Assert.Equal((0, 1, 2), (roads.Looper.currentRoadIndex, roads.Looper.nextRoadIndex, roads.Looper.lastRoadIndex));
    }

    [Fact]
    public void Jumping_to_the_race_lays_two_segments_at_the_track_start_and_stops_the_loop()
    {
        var (w, roads) = Open();
        using var _ = w;
        roads.Segments[0].Position = new Vector3(0f, 0f, 2000f);
        roads.Looper.Transform.Position = new Vector3(0f, 1f, 2100f);

        Assert.Equal(-100f, roads.Looper.jumpToGameplay(300f));
        Assert.Equal(300f, roads.Segments[0].Position.Z);
        Assert.Equal(968f, roads.Segments[1].Position.Z);
        Assert.False(roads.Segments[0].Find("road")!.Object.ActiveSelf);
        Assert.False(roads.Segments[1].Find("road")!.Object.ActiveSelf);
        Assert.True(roads.Segments[2].Find("road")!.Object.ActiveSelf);

        // The loop has stopped: a volume no longer moves anything.
        roads.RideTo(w, 978f);
        Assert.Equal([300f, 968f, 1386f], roads.Z);

        w.RunSeconds(2.8f);
        Assert.True(roads.Segments[2].Object.ActiveSelf);
        w.RunSeconds(0.3f);
        Assert.All(roads.Segments, s => Assert.False(s.Object.ActiveSelf));
    }
}
