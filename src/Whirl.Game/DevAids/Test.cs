using Whirl.Engine;

namespace Whirl.Game.DevAids;

/// <summary>Scene-switch buttons of the developers' test scenes (the game has no scenes of these names).</summary>
public class Test : Behaviour
{
    public const string MainName = "Main", TestName = "Test";

    public void MainScene() => Scenes.Load(MainName);

    public void Scene2() => Scenes.Load(TestName);
}
