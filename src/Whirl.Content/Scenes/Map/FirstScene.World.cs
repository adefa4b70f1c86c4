using Whirl.Content.Models;
using Whirl.Content.Scenes.Menus;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Session;

namespace Whirl.Content.Scenes.Map;

public static partial class FirstScene
{
    /// <summary>
    /// The map world. Until the level map exists: the title backdrop and a loader that opens the current level
    /// after 3 s; also the surviving managers and a wallet.
    /// </summary>
    static void World(Scene scene)
    {
        SceneLook.Apply(Theme.Meadow);
        SoundLists.Manager();
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        new SceneObject("FirstSceneLoader").AddComponent<FirstSceneLoader>();
        MenuScenes.TitleBackdrop("FirstSceneCamera");
    }
}
