using Whirl.Engine;

namespace Whirl.Game.Services.Ads;

/// <summary>A test aid: back to the first scene.</summary>
public class ChangeScene : Behaviour
{
    public void nextScene() => Scenes.Load(0);
}
