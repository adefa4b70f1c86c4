using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Race.Camera;

/// <summary>The race camera on a won level: the vehicle stays on screen through the finish zoom.</summary>
public class FinishCameraTests
{
    static string Seen(Whirl.Engine.Camera cam, Transform vehicle)
    {
        var s = cam.WorldToScreenPoint(vehicle.Position);
        bool inside = s.Z > cam.NearClip && s.X >= 0f && s.X <= Screen.Width && s.Y >= 0f && s.Y <= Screen.Height;
        return inside ? "" : $"vehicle at {s} on a {Screen.Width}x{Screen.Height} screen; camera {cam.Transform.Position}, forward {cam.Transform.Forward}, vehicle {vehicle.Position}";
    }

    [Fact]
    public void A_won_level_keeps_the_vehicle_in_view_until_the_complete_panel_shows()
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame());
        Prefs.SetInt(SavedKeys.home, 0);
        Prefs.SetInt("selectedPlayer", 2);
        // "home" 0: the level opens straight into the race.
        host.Start("Level1");
        host.RunSeconds(1f);
        Assert.True(GlobalValues.gameStarted);
        Assert.Equal(540, Screen.Width);
        Assert.Equal(960, Screen.Height);

        var vehicle = MovementController.instance.Transform;
        var cam = CamController.instance!.cam!.GetComponent<Whirl.Engine.Camera>()!;
        host.RunSeconds(3f);
        string miss = Seen(cam, vehicle);
        Assert.True(miss == "", miss);
        Assert.True(host.RunUntil(() => GameManager.instance.IsRaceOver, 60f));
        Assert.True(MovementController.instance.isLevelComplete);

        var ui = UIManager.instance;
        bool shown = host.RunUntil(() =>
        {
            if (miss == "") miss = Seen(cam, vehicle);
            return ui.levelCompleteScreen.ActiveInHierarchy;
        }, 10f);
        Assert.True(shown);
        Assert.True(miss == "", miss);
        // The zoom in ends low and close behind the rider.
        var p = cam.Transform.Position;
        Assert.True(p.Y - vehicle.Position.Y < 4f, $"camera {p}, vehicle {vehicle.Position}");
        Assert.True(vehicle.Position.Z - p.Z < 20f, $"camera {p}, vehicle {vehicle.Position}");
    }
}
