using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Race.Hud;

/// <summary>The race's pause panel and result panels as the level scenes build them.</summary>
public class PausePanelTests
{
    static HeadlessHost Race(int level = 1, Action? keys = null)
    {
        var host = new HeadlessHost(new WhirlGame());
        keys?.Invoke();
        host.Start("Level" + level);
        new RaceDriver(host).Play();
        return host;
    }

    [Fact]
    public void The_pause_panel_stops_time_and_its_switches_turn_music_and_sound_off_and_on()
    {
        using var host = Race();
        host.Click("PauseButton");
        Assert.Equal(0f, Time.Scale);
        host.Frame();
        var settings = UIManager.instance!.pauseScreen!.GetComponent<SoundSettings>()!;
        // Its first frame: the effects channel silenced, pictures from the switches.
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Same(settings.musicOn, settings.musicButton!.Sprite);
        Assert.Same(settings.soundOn, settings.soundButton!.Sprite);

        host.Click("MusicButton");
        host.Click("SoundButton");
        Assert.Equal(0, Prefs.GetInt(SavedKeys.MusicPreference));
        Assert.Equal(0, Prefs.GetInt(SavedKeys.SoundPreference));
        Assert.Same(settings.musicOff, settings.musicButton.Sprite);
        Assert.Same(settings.soundOff, settings.soundButton.Sprite);
        host.Click("MusicButton");
        Assert.Equal(1, Prefs.GetInt(SavedKeys.MusicPreference));
        Assert.Same(settings.musicOn, settings.musicButton.Sprite);

        host.Click("ContinueButton");
        Assert.Equal(1f, Time.Scale);
        Assert.False(UIManager.instance.pauseScreen.ActiveSelf);
        Assert.True(SoundManager.instance!.musicAudio.IsPlaying);
    }

    [Theory]
    [InlineData("RestartButton", "Level2", true)]
    [InlineData("HomeButton", "Level3", false)]
    public void Restart_and_home_leave_the_race_for_a_level_scene_past_the_map(string button, string loaded, bool restarted)
    {
        using var host = Race(2, () => Prefs.SetInt("currentLevel", 3));
        host.Click("PauseButton");
        host.Click(button);
        host.Frame();
        Assert.Equal(loaded, Scenes.Active.Name);
        Assert.False(GlobalValues.isPaused);
        // A restart races again by itself; home waits on the main menu.
        host.RunSeconds(0.6f);
        Assert.Equal(restarted, UIManager.instance!.gamePlayCanvas!.ActiveSelf);
        Assert.Equal(!restarted, UIManager.instance.mainScreenCanvas!.ActiveSelf);
    }

    [Theory]
    // playing level, saved step -> crown shown on the complete panel (none off a crown level)
    [InlineData(4, 0, "BronzeCrown")]
    [InlineData(8, 4, "DiamondCrown")]
    [InlineData(6, 2, null)]
    public void The_complete_panel_runs_the_crown_check_and_shows_the_crown_of_the_step(int playing, int step, string? crown)
    {
        using var host = Race(playing, () => Prefs.SetInt("AchievementCount", step));
        Whirl.Game.Race.Session.GameManager.instance!.LevelComplete();
        Assert.True(host.RunUntil(() => UIManager.instance!.levelCompleteScreen!.ActiveInHierarchy, 10f));
        host.Frame();
        var shown = UIManager.instance!.crownObjs.Where(o => o.ActiveInHierarchy).Select(o => o.Name).ToArray();
        Assert.Equal(crown == null ? [] : [crown], shown);
        Assert.Equal(crown == null ? step : step == 4 ? 0 : step + 1, Prefs.GetInt("AchievementCount"));
    }
}
