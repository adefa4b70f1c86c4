using Whirl.Content.Levels;
using Whirl.Content.Scenes.Level;
using Whirl.Content.Scenes.Map;
using Whirl.Content.Scenes.Menus;
using Whirl.Engine;

namespace Whirl.Content.Scenes;

/// <summary>
/// The scenes in build order: the first scene, character selection, language choice, the shared race objects, then
/// "Level1" to "Level24" at index n + 3 (so the number of levels is the scene count − 4).
/// </summary>
public static class BuildList
{
    public const int FirstLevelIndex = 4;

    public static List<SceneDefinition> Create()
    {
        var list = new List<SceneDefinition>
        {
            new("FirstScene", FirstScene.Build),
            new("PlayerSelection", PlayerSelectionScene.Build),
            new("ChooseLanguage", ChooseLanguageScene.Build),
            new("GameplayEssentials", MenuScenes.GameplayEssentials),
        };
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            int level = n;
            list.Add(new SceneDefinition("Level" + level, _ => LevelScene.Build(level)));
        }
        return list;
    }
}
