using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;

namespace Whirl.Game.Audio;

/// <summary>
/// Plays every sound of the game by name on three channels (background, music, effects), keeps the music and
/// sound switches, and fades the music out at the end of a race. The first copy survives every scene load.
/// </summary>
public class SoundManager : Behaviour
{
    // ---- set by the scene builder ----
    /// <summary>Music clips, looked up by name (first match wins).</summary>
    public List<AudioClip> musics = new();
    /// <summary>Effect clips, looked up by name (first match wins).</summary>
    public List<AudioClip> sounds = new();

    public const string MUSIC_PREF_KEY = SavedKeys.MusicPreference;
    public const string SOUND_PREF_KEY = SavedKeys.SoundPreference;
    public const int MUSIC_ON = 1;
    public const int SOUND_ON = 1;
    public const int MUSIC_OFF = 0;
    public const int SOUND_OFF = 0;
    public const string musicName = SoundNames.BgMusic4;

    // ---- state ----
    public static SoundManager? instance;

    // The three channels are added on creation, in this order; a copy that never got them makes its own when asked.
    public AudioSource bgAudio { get => field ??= AddChannel(loop: true); private set; }
    public AudioSource musicAudio { get => field ??= AddChannel(loop: true); private set; }
    public AudioSource soundFx { get => field ??= AddChannel(loop: false); private set; }
    /// <summary>The music is fading out (set at the end of a race).</summary>
    public bool fadeOutSound;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossLoads();
        bgAudio = AddChannel(loop: true);
        musicAudio = AddChannel(loop: true);
        soundFx = AddChannel(loop: false);
    }

    AudioSource AddChannel(bool loop)
    {
        var source = Object.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Volume = 1f;
        return source;
    }

    protected override void OnFirstFrame()
    {
        fadeOutSound = false;
        musicAudio.Volume = IsMusicOff() ? 0f : 1f;
        float sound = IsSoundOff() ? 0f : 1f;
        bgAudio.Volume = sound;
        soundFx.Volume = sound;
    }

    // The fade counts real time, so it also runs while the race is paused or in slow motion.
    protected override void OnLateFrame()
    {
        if (!fadeOutSound || IsMusicOff()) return;
        float v = musicAudio.Volume;
        musicAudio.Volume = v + (0.01f - v) * Math.Clamp(Time.UnscaledDelta * 0.5f, 0f, 1f);
        if (musicAudio.Volume < 0.05f)
        {
            fadeOutSound = false;
            musicAudio.Volume = 0f;
        }
    }

    public static bool IsMusicOff() => Prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    public static bool IsSoundOff() => Prefs.GetInt(SOUND_PREF_KEY, SOUND_ON) == SOUND_OFF;

    /// <summary>The music channel's volume (0 with no sound manager).</summary>
    public static float MusicVolume
    {
        get => Live(instance)?.musicAudio.Volume ?? 0f;
        set { if (Live(instance) is { } s) s.musicAudio.Volume = value; }
    }

    /// <summary>The effects channel's volume.</summary>
    public static float SoundVolume
    {
        get => Live(instance)?.soundFx.Volume ?? 0f;
        set { if (Live(instance) is { } s) s.soundFx.Volume = value; }
    }

    /// <summary>The background channel's volume.</summary>
    public static float BgAudioVolume
    {
        get => Live(instance)?.bgAudio.Volume ?? 0f;
        set { if (Live(instance) is { } s) s.bgAudio.Volume = value; }
    }

    /// <summary>Plays an effect clip once on the effects channel.</summary>
    public static void PlaySfx(string name)
    {
        var s = Playing();
        if (s == null || IsSoundOff()) return;
        s.soundFx.Volume = 1f;
        var clip = Find(s.sounds, name);
        if (clip != null) s.soundFx.PlayOneShot(clip);
    }

    /// <summary>Plays an effect clip once on the background channel, for when the effects channel is busy.</summary>
    public static void PlayBgAudioOneShot(string name)
    {
        var s = Playing();
        if (s == null || IsSoundOff()) return;
        var clip = Find(s.sounds, name);
        // Scaled by the effects volume, which is not reset here: a muted effects channel keeps this silent too.
        if (clip != null) s.bgAudio.PlayOneShot(clip, s.soundFx.Volume);
    }

    /// <summary>Starts a music clip, looping, on the music channel.</summary>
    public static void PlayMusic(string name)
    {
        var s = Playing();
        if (s == null || IsMusicOff()) return;
        s.PlayLooped(s.musicAudio, name);
    }

    /// <summary>Stops the music channel when the name is one of the music clips.</summary>
    public static void StopMusic(string name)
    {
        var s = Stopping();
        if (s == null || IsMusicOff()) return;
        s.StopIfPlaying(s.musicAudio, name);
    }

    public static void PlaySfx(AudioClip clip)
    {
        var s = Playing();
        if (s != null && clip != null) s.soundFx.PlayOneShot(clip);
    }

    public static void PlaySfx(AudioClip clip, float volume)
    {
        var s = Playing();
        if (s != null && clip != null) s.soundFx.PlayOneShot(clip, volume);
    }

    /// <summary>Starts a music clip on the background channel, whatever the music switch says.</summary>
    public static void PlayBgAudio(string name)
    {
        var s = Playing();
        s?.PlayLooped(s.bgAudio, name);
    }

    public static void StopBgAudio(string name)
    {
        var s = Stopping();
        s?.StopIfPlaying(s.bgAudio, name);
    }

    // Starts a music clip on one of the looping channels.
    void PlayLooped(AudioSource channel, string name)
    {
        var clip = Find(musics, name);
        if (clip == null) return;
        channel.Clip = clip;
        channel.Play();
    }

    // Stops a channel that is playing, when the name is one of the music clips.
    void StopIfPlaying(AudioSource channel, string name)
    {
        foreach (var clip in musics)
            if (clip != null && clip.Name == name && channel.IsPlaying)
                channel.Stop();
    }

    /// <summary>The music switch: pauses the music where it is, or carries on from there.</summary>
    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            musicAudio.UnPause();
        }
        else
        {
            Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            musicAudio.Pause();
        }
    }

    /// <summary>The sound switch, acting through the effects channel's volume.</summary>
    public void ToggleSound()
    {
        if (IsSoundOff())
        {
            Prefs.SetInt(SOUND_PREF_KEY, SOUND_ON);
            soundFx.Volume = 1f;
        }
        else
        {
            Prefs.SetInt(SOUND_PREF_KEY, SOUND_OFF);
            soundFx.Volume = 0f;
        }
    }

    public void SetMuteSound(bool muteStatus)
    {
        bgAudio.Mute = muteStatus;
        soundFx.Mute = muteStatus;
    }

    /// <summary>The level map's button click, on the level map's own button channel.</summary>
    public void ButtonSound()
    {
        if (IsSoundOff()) return;
        var map = Live(LevelSelectionMusic.instance);
        var channel = map?.buttonAudioSource;
        if (channel == null || !channel.IsAlive)
        {
            // Outside the first scene the map's channel is gone.
            Log.Info("No level map button channel to play on");
            return;
        }
        channel.PlayOneShot(map!.buttonSound);
    }

    // The live manager; a call that finds none says so in the log, players and stoppers each in their own words.
    static SoundManager? Playing() => Current("No SoundManager found");

    static SoundManager? Stopping() => Current("No SoundManager Found");

    static SoundManager? Current(string missingLine)
    {
        var s = Live(instance);
        if (s == null) Log.Info(missingLine);
        return s;
    }

    static AudioClip? Find(List<AudioClip> clips, string name)
    {
        foreach (var clip in clips)
            if (clip != null && clip.Name == name) return clip;
        Log.Info("No audio found, check the name correctly");
        return null;
    }
}
