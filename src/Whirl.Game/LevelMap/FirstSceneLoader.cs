using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

/// <summary>
/// Stands in for the level map's automatic start in the first scene: waits 3 s, then opens the level to play
/// next in its home view.
/// </summary>
public class FirstSceneLoader : Behaviour
{
    public float waitSeconds = 3f;

    protected override void OnFirstFrame()
    {
        // A race can end inside a slow-motion effect; the first scene runs at normal speed.
        Time.Scale = 1f;
        StartSequence(LoadLevel());
    }

    IEnumerator LoadLevel()
    {
        yield return Wait.Seconds(waitSeconds);
        int levels = Scenes.Count - 4;
        int level = Prefs.GetInt(SavedKeys.currentLevel, 1);
        if (level < 1 || level > levels)
        {
            Log.Info($"Saved level {level} is outside 1 to {levels}; starting level 1.");
            level = 1;
        }
        Prefs.SetInt(SavedKeys.home, 1);
        Scenes.Load("Level" + level);
    }
}
