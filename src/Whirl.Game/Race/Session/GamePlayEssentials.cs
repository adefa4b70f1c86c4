using Whirl.Engine;

namespace Whirl.Game.Race.Session;

/// <summary>Adds the scene of shared race objects to the level scene.</summary>
public class GamePlayEssentials : Behaviour
{
    protected override void OnCreated() => Scenes.LoadAdditive("GameplayEssentials");
}
