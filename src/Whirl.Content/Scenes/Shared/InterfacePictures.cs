using System.Reflection;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>
/// The pre-rendered interface words (headings, button labels, the title) in English, the language a scene shows
/// until a chosen language swaps them.
/// </summary>
public static class InterfacePictures
{
    public const string LevelComplete = "00_level_complete";
    public const string Collect = "01_collect";
    public const string Collect2x = "02_collect_2x";
    public const string GamePaused = "04_game_paused";
    public const string YouEarned = "07_you_earned_text";
    public const string LevelCompleteBonus = "08_level_complete_bonus";
    public const string LevelFailedBonus = "09_level_failed_bonus";
    public const string OfflineEarning = "10_offline_earning";
    public const string FirstTimeBonus = "11_first_time_bonus";
    public const string Title = "17_title";
    public const string NoInternetConnection = "19_noInternetConnection";

    [KeepAcrossHosts] static readonly Dictionary<string, Texture> cache = new();

    /// <summary>The English picture of this name ("17_title"), decoded once per process.</summary>
    public static Texture English(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var t)) return t;
            string resource = "Whirl.Content.Localisation.English." + name + ".png";
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
                ?? throw new InvalidOperationException($"No interface picture {resource} in the content.");
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            t = ImageData.Decode(bytes.ToArray()).ToTexture(name);
            t.Repeat = false;
            return cache[name] = t;
        }
    }
}
