using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Input;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Content;

public class RaceCanvasTests
{
    static HeadlessHost Racing(int level = 1)
    {
        var host = new HeadlessHost(new WhirlGame());
        host.Start("Level" + level);
        host.RunSeconds(0.6f);
        host.Click("PlayButton");
        host.RunSeconds(2f);
        return host;
    }

    [Fact]
    public void The_race_canvas_shows_score_multiplier_and_level_numbers()
    {
        using var host = Racing(3);
        Assert.Equal("0", host.VisibleText("ScoreText"));
        Assert.Equal("x1", host.VisibleText("MultiplierText"));
        Assert.Equal("3", host.VisibleText("CurrentLevelNum"));
        Assert.Equal("4", host.VisibleText("NextLevelNum"));
        Assert.True(LevelBarScript.instance.Fill > 0f);
        Assert.Same(UIManager.instance.gamePlayCanvas.GetComponentInChildren<Touchpad>(), AllEssentialReferences.instance.touchpad);
    }

    [Fact]
    public void The_pause_button_opens_the_pause_panel_and_continue_closes_it()
    {
        using var host = Racing();
        host.Click("PauseButton");
        host.Frame();
        Assert.Equal(0f, Time.Scale);
        Assert.True(UIManager.instance.pauseScreen.ActiveInHierarchy);
        host.Click("ContinueButton");
        host.Frame();
        Assert.Equal(1f, Time.Scale);
        Assert.False(UIManager.instance.pauseScreen.ActiveInHierarchy);
    }

    [Fact]
    public void Home_from_the_pause_panel_reopens_the_level_on_its_menu()
    {
        using var host = Racing(2);
        Prefs.SetInt("currentLevel", 2);
        host.Click("PauseButton");
        host.Frame();
        host.Click("HomeButton");
        host.RunSeconds(0.5f);
        Assert.Equal("Level2", Scenes.Active.Name);
        Assert.NotNull(host.VisibleText("PlayButton"));
    }

    [Fact]
    public void Steering_on_the_pad_moves_the_vehicle_sideways()
    {
        using var host = Racing();
        float x = MovementController.instance.Transform.Position.X;
        host.Press(new System.Numerics.Vector2(270f, 700f));
        host.Drag(new System.Numerics.Vector2(120f, 0f), 0.3f);
        host.Release();
        host.Frame();
        Assert.True(MovementController.instance.Transform.Position.X > x + 1f);
    }
}
