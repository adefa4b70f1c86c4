using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Tests.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Hud;

public class HudTests
{
    static SessionWorld Race(SessionWorld.Setup? setup = null, Action? keys = null, bool play = true)
    {
        var w = new SessionWorld(setup);
        keys?.Invoke();
        w.Start("Level1");
        w.Frame();
        if (play) SceneViewManager.instance.switchToGameplay();
        return w;
    }

    static Color Bytes(int r, int g, int b, int a = 255) => Color.FromBytes(r, g, b, a);

    static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void Each_reached_multiplier_counter_rises_once_per_race()
    {
        using var w = Race();
        foreach (int m in new[] { 3, 1, 3, 5, 2, 5, 7, 1, 7 })
        {
            Score.multiplier = m;
            w.Frame();
        }
        Assert.Equal(1, GameStatistics.Reach_X3_Speed_X_Times);
        Assert.Equal(1, GameStatistics.Reach_X5_Speed_X_Times);
        Assert.Equal(1, GameStatistics.Reach_X7_Speed_X_Times);
        Assert.True(Ui.x3Flag && Ui.x5Flag && Ui.x7Flag);
    }

    [Fact]
    public void A_counter_at_the_largest_int_stays_there()
    {
        using var w = Race(keys: () => Prefs.SetInt(SavedKeys.Reach_X7_Speed_X_Times, int.MaxValue));
        Score.multiplier = 7;
        w.Frame();
        Assert.Equal(int.MaxValue, GameStatistics.Reach_X7_Speed_X_Times);
    }

    public static TheoryData<int, Color, float, Color, bool> LabelStyles => new()
    {
        // multiplier, target colour, share per frame, outline, animator
        { 1, Bytes(239, 255, 0), 1f, Bytes(93, 43, 81), false },
        { 2, Bytes(239, 255, 0), 1f, Bytes(93, 43, 81), true },
        { 3, Bytes(255, 235, 4), 0.05f, Bytes(93, 43, 81), true },
        { 4, Bytes(0, 255, 235), 0.1f, Bytes(0, 0, 0, 180), true },
        { 5, Bytes(0, 255, 255), 0.05f, Bytes(0, 0, 0, 180), true },
        { 6, Bytes(0, 255, 255), 0.05f, Bytes(0, 0, 0, 180), true },
        { 7, Bytes(255, 0, 0), 0.05f, Bytes(255, 255, 255), true },
    };

    [Theory]
    [MemberData(nameof(LabelStyles))]
    public void The_multiplier_label_takes_the_colour_scheme_of_its_multiplier(int multiplier, Color target, float share, Color outline, bool animated)
    {
        using var w = Race();
        var label = Ui.FlyingTimeText;
        var start = Color.Black;
        label.Color = start;
        Score.multiplier = multiplier;

        w.Frame();

        AssertColour(Color.Lerp(start, target, share), label.Color);
        AssertColour(outline, label.GetComponent<Outline>()!.EffectColor);
        Assert.Equal(animated, label.GetComponent<Animator>()!.Enabled);
        if (share < 1f)
        {
            for (int i = 0; i < 300; i++) w.Frame();
            AssertColour(target, label.Color);
        }
    }

    [Fact]
    public void In_the_home_view_the_label_keeps_its_look()
    {
        using var w = Race(play: false);
        Ui.FlyingTimeText.Color = Color.Black;
        Score.multiplier = 7;
        w.Frame();
        AssertColour(Color.Black, Ui.FlyingTimeText.Color);
        Assert.Equal(0, GameStatistics.Reach_X7_Speed_X_Times);
    }

    [Fact]
    public void The_score_and_multiplier_labels_show_the_current_values()
    {
        using var w = Race();
        LevelManager.instance.playingLevelNum = 4;
        Score.multiplier = 3;
        Score.grantPoints(1f);
        Ui.UpdateScoreText();
        Ui.UpdateFlightTime();
        Assert.Equal("12", Ui.scoreText.Value);
        Assert.Equal("x3", Ui.FlyingTimeText.Value);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(25, false, false)]
    [InlineData(49, false, false)]
    [InlineData(2, false, true)]
    [InlineData(26, true, true)]
    [InlineData(1, true, false)]
    public void The_standings_board_stays_hidden_and_its_component_is_off_on_levels_1_25_and_49(int playing, bool boss, bool enabled)
    {
        // Three levels a loop: level 1 of loop k plays as 3k + 1.
        int loop = (playing - 1) / 3;
        int level = playing - 3 * loop;
        var w = new SessionWorld(new SessionWorld.Setup { BossLevel = _ => boss });
        using var _ = w;
        Prefs.SetInt(SavedKeys.loopCount, loop);
        w.Start("Level" + level);
        w.Frame();

        Assert.Equal(playing, LevelManager.instance.playingLevelNum);
        Assert.False(Ui.RankPalletsObj.ActiveSelf);
        Assert.Equal(enabled, Ui.RankPalletsObj.GetComponent<RankPalletsManager>()!.Enabled);
        Assert.False(Ui.BossDamageBarObj.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0f)]
    public void The_race_music_starts_after_3_s_or_at_once_after_a_restart(bool restarted, float after)
    {
        using var w = Race(keys: () => FirstScreenManager.restartFlag = restarted, play: false);
        var music = SoundManager.instance.musicAudio;
        if (after > 0f)
        {
            w.RunSeconds(after - 0.1f);
            Assert.False(music.IsPlaying);
            Assert.Equal(0f, SoundManager.MusicVolume);
        }
        w.RunSeconds(0.2f);
        Assert.True(music.IsPlaying);
        Assert.Equal(SoundManager.musicName, music.Clip!.Name);
        Assert.Equal(1f, SoundManager.MusicVolume);
        Assert.Equal(1f, SoundManager.SoundVolume);
    }

    [Fact]
    public void The_tutorial_prompts_switch_on_and_off()
    {
        using var w = Race(new SessionWorld.Setup
        {
            Extra = _ =>
            {
                var ui = SceneObject.Find("HUD")!.GetComponent<UIManager>()!;
                ui.TutorialUI = new SceneObject("TutorialUI");
                ui.LeftHelpButton = new SceneObject("Left");
                ui.RightHelpButton = new SceneObject("Right");
            },
        });
        Ui.OffTutorialUI();
        Ui.OnLeftHelpAnim();
        Ui.OffRightHelpAnim();
        Assert.Equal((false, true, false), (Ui.TutorialUI.ActiveSelf, Ui.LeftHelpButton.ActiveSelf, Ui.RightHelpButton.ActiveSelf));
        Ui.OnTutorialUI();
        Ui.OffLeftHelpAnim();
        Ui.OnRightHelpAnim();
        Assert.Equal((true, false, true), (Ui.TutorialUI.ActiveSelf, Ui.LeftHelpButton.ActiveSelf, Ui.RightHelpButton.ActiveSelf));
    }
}
