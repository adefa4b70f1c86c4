using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;

using Whirl.Game.Tests.LevelMap;

namespace Whirl.Game.Tests.Content;

/// <summary>Whole races on the real content: the default spinning top finishes level 1, and no clip the game asks for is missing.</summary>
public class ContentRaceTests
{
    /// <summary>Collects the sound manager's complaints about clip names while a race runs.</summary>
    sealed class MissingClips : IDisposable
    {
        public readonly List<string> Lines = new();
        public MissingClips() => Log.Written += OnLine;
        void OnLine(LogLevel level, string text)
        {
            if (text.Contains("No audio found") || text.Contains("No SoundManager")) Lines.Add(text);
        }
        public void Dispose() => Log.Written -= OnLine;
    }

    [Fact]
    public void The_spinning_top_finishes_level_1_on_its_spin_and_the_next_level_opens()
    {
        using var missing = new MissingClips();
        using var host = new HeadlessHost(new WhirlGame());
        host.Start();
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
        var bar = SceneObject.FindObjectOfType<EnergyLevel>()!;
        Assert.Equal(10f, bar.energyTimer);
        var d = new RaceDriver(host);
        d.Play();

        // The lane clear of level 1's pads and stacks.
        Assert.True(d.SteerTo(-9f, () => d.Vehicle.isLevelComplete || d.Vehicle.isDead, 40f), $"distance {d.Vehicle.distanceCovered}");
        Assert.False(d.Vehicle.isDead);
        Assert.False(EnergyLevel.energyTimeOut);
        Assert.InRange(bar.scaleTimerX, EnergyLevel.RunOutLevel, 1f);
        Assert.True(d.Vehicle.distanceCovered > LevelLibrary.Get(1).Distance);

        Assert.True(host.RunUntil(() => UIManager.instance.levelCompleteScreen.ActiveInHierarchy, 10f), $"no panel; scale {Time.Scale}, over {GameManager.instance.gameOverFlag}, out {EnergyLevel.energyTimeOut}");
        Assert.False(GameManager.instance.gameOverFlag);
        Assert.False(EnergyLevel.energyTimeOut);
        Assert.True(MapWorld.CollectOnMap(host, 10f));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level2", 5f + MapTiming.LeavesAfterWin));
        Assert.Equal(2, Prefs.GetInt("currentLevel"));
        Assert.Empty(missing.Lines);
    }

    [Fact]
    public void A_race_with_a_jump_and_a_crash_asks_for_no_clip_the_sound_lists_lack()
    {
        using var missing = new MissingClips();
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", 2);
        host.Start();
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
        var d = new RaceDriver(host);
        d.Play();
        host.Click("PauseButton");
        host.RunFrames(3);
        host.Click("ContinueButton");
        var pad = LevelLibrary.Get(1).BoostPads[0];
        Assert.True(d.SteerTo(pad.X, () => d.Vehicle.distanceCovered > pad.Z + 300f, 20f));
        Assert.True(d.Vehicle.bonusShown);
        // Into the second stack of crates, then off the track's edge is no crash; the pothole-free level ends on the finish.
        Assert.True(d.SteerTo(-9f, () => d.Vehicle.isLevelComplete || d.Vehicle.isDead, 30f));
        Assert.True(MapWorld.CollectOnMap(host, 10f));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level2", 7f + MapTiming.LeavesAfterWin));

        // A crash on level 4's boulder.
        host.RunSeconds(1f);
        Prefs.SetInt("currentLevel", 4);
        Prefs.SetInt("playingLevel", 4);
        Prefs.SetInt("home", 1);
        Scenes.Load("Level4");
        host.RunSeconds(0.5f);
        d.Play();
        var boulder = LevelLibrary.Get(4).FallingObstacles.Single();
        Assert.True(d.SteerTo(-1.5f, () => d.Vehicle.distanceCovered > boulder.Z - 150f, 40f));
        Assert.True(d.SteerTo(boulder.X, () => d.Vehicle.isDead, 5f));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "FirstScene", 5f));
        Assert.Empty(missing.Lines);
    }

    [Fact]
    public void An_award_label_shows_over_the_rider_on_screen_and_drifts_up_as_it_fades()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        new RaceDriver(host).Play();
        UIManager.instance!.showBonus(12);
        host.RunFrames(1);
        var label = UIManager.instance.gameplayUI!.Transform.Children.Single(c => c.Object.Name.StartsWith("BonusLabel")).Object;
        var text = label.GetComponent<Text>()!;
        var at = label.GetComponent<RectTransform>()!.Position;
        Assert.Equal("$12", text.Value);
        Assert.InRange(at.X, Screen.Width * 0.4f, Screen.Width * 0.6f);
        Assert.InRange(at.Y, Screen.Height * 0.4f, Screen.Height * 0.7f);

        host.RunSeconds(1f);
        Assert.True(label.GetComponent<RectTransform>()!.Position.Y > at.Y);
        Assert.True(text.Alpha < 0.7f);
        host.RunSeconds(1f);
        Assert.False(label.IsAlive);
    }
}
