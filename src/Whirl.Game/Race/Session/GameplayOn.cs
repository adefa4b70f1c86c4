using Whirl.Engine;

namespace Whirl.Game.Race.Session;

/// <summary>A second holder of the game-started flag; the view manager keeps it equal to the global one.</summary>
public class GameplayOn : Behaviour
{
    public SceneObject? roadToStart;

    public static bool gameStarted;

    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }
}
