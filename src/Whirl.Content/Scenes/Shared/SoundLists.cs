using Whirl.Content.Sounds;
using Whirl.Engine;
using Whirl.Game.Audio;

namespace Whirl.Content.Scenes.Shared;

/// <summary>The sound manager with the clips the game plays by name, taken from the sound bank.</summary>
public static class SoundLists
{
    public static IReadOnlyList<string> Musics => SoundLibrary.MusicNames;

    public static IReadOnlyList<string> Sounds => SoundLibrary.EffectNames;

    /// <summary>A sound manager on its own object (it survives scene loads; a second copy removes itself).</summary>
    public static SoundManager Manager()
    {
        var o = new SceneObject("SoundManager");
        var s = o.AddComponent<SoundManager>();
        foreach (var n in Musics) if (SoundBank.Get(n) is { } clip) s.musics.Add(clip);
        foreach (var n in Sounds) if (SoundBank.Get(n) is { } clip) s.sounds.Add(clip);
        return s;
    }
}
