namespace Whirl.Content.Scenes.Shared;

/// <summary>
/// Pictures made once per process and shared by every new game in it (each test host starts the game's statics
/// afresh, so a plain static cache would be rebuilt for every host).
/// </summary>
public static class ProcessCache
{
    static readonly object Gate = new();

    public static T Get<T>(string key, Func<T> make) where T : class
    {
        string slot = "Whirl.Content.ProcessCache." + key;
        lock (Gate)
        {
            if (AppDomain.CurrentDomain.GetData(slot) is T cached) return cached;
            var made = make();
            AppDomain.CurrentDomain.SetData(slot, made);
            return made;
        }
    }
}
