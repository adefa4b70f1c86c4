using System.Numerics;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Content;

/// <summary>Plays a level scene like a player: the play button, then small drags on the pad toward a lane.</summary>
sealed class RaceDriver(HeadlessHost host)
{
    static readonly Vector2 Centre = new(270f, 480f);
    bool down;

    public MovementController Vehicle => MovementController.instance;
    public Vector3 Position => Vehicle.Transform.Position;

    /// <summary>The play button after the home view has settled, then the intro run onto the track.</summary>
    public void Play()
    {
        host.RunSeconds(0.5f);
        // The map's shutters open over the home view first.
        host.RunUntil(() => Component.Live(LevelSelectionUImanager.instance)?.bottom_Cover?.Object.ActiveSelf != true, 3f);
        host.Click("PlayButton");
        host.RunSeconds(2.5f);
    }

    /// <summary>
    /// Takes the opponents off the track, for runs that measure something else: a spinning top that knocks one off
    /// loses half its spin.
    /// </summary>
    public static void ClearOpponents()
    {
        var positions = Component.Live(Whirl.Game.Opponents.CheckPositionManager.instance);
        if (positions == null) return;
        foreach (var slot in positions.opponents) slot?.Object.SetActive(false);
    }

    /// <summary>
    /// A spinning top's spin that lasts the run, for runs that measure something else down a lane with no rings: the
    /// top's ten seconds end long before most obstacles.
    /// </summary>
    public static void LastingSpin()
    {
        var bar = SceneObject.FindObjectOfType<Whirl.Game.Race.SpinningTop.EnergyLevel>();
        if (bar != null) bar.energyTimer = 1000f;
    }

    /// <summary>Steers toward a lateral target frame by frame until a condition holds; false when time ran out.</summary>
    public bool SteerTo(float targetX, Func<bool> until, float maxSeconds, Action? eachFrame = null)
    {
        int frames = (int)(maxSeconds * host.Options.FramesPerSecond);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            float dx = targetX - Position.X;
            if (MathF.Abs(dx) < 0.3f || Vehicle.isDead || Vehicle.isLevelComplete)
            {
                if (down)
                {
                    host.Release();
                    down = false;
                }
                host.Frame();
            }
            else
            {
                if (!down || host.PointerPosition.X is < 60f or > 480f)
                {
                    if (down) host.Release();
                    host.Press(Centre);
                    down = true;
                }
                host.Drag(new Vector2(MathF.Sign(dx) * MathF.Min(4f, 1f + MathF.Abs(dx)), 0f), 1f / host.Options.FramesPerSecond);
            }
            eachFrame?.Invoke();
        }
        return until();
    }
}
