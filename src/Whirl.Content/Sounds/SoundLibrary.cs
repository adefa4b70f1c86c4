using Whirl.Engine;

namespace Whirl.Content;

/// <summary>
/// Every clip the game plays, put in the sound bank at start-up with its length; the samples are synthesised once
/// per process, when a device is about to play them or when they are first read.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The race music.</summary>
    public const string RaceMusic = "BgMusic4";

    /// <summary>Effects the game's code asks for by name.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
    [
        "button", "GreenRingPickup", "Seagull 003", "HitOpp", "death", "dolphin_splash", "Jump", "EndAnimSound",
        "bossDead", "Boss_ball_hit", "boss_object_leave", "shutter_down", "OnCashCollect", "loading_complete",
    ];

    public static readonly IReadOnlyList<string> MusicNames = [RaceMusic];

    /// <summary>Clips that scenes wire to their own sources (map markers, character selection).</summary>
    public static readonly IReadOnlyList<string> SceneClipNames = ["star_collected", "lock_break", "select_button", "unlock_button"];

    /// <summary>The clips, kept for every later game in the process (their samples are made once).</summary>
    [KeepAcrossHosts] static readonly Lazy<AudioClip[]> clips = new(Build);

    /// <summary>Every clip, built on first use.</summary>
    public static IReadOnlyList<AudioClip> Clips => clips.Value;

    /// <summary>Puts every clip in the sound bank.</summary>
    public static void Register()
    {
        foreach (var c in clips.Value) SoundBank.Register(c);
    }

    static AudioClip[] Build()
    {
        AudioClip[] all =
        [
            SoundEffects.Button(), SoundEffects.RingPickup(), SoundEffects.Seagull(), SoundEffects.HitOpponent(),
            SoundEffects.Death(), SoundEffects.Splash(), SoundEffects.Jump(), SoundEffects.Fanfare(),
            SoundEffects.BossDead(), SoundEffects.BossBallHit(), SoundEffects.BossLeave(), SoundEffects.ShutterDown(),
            SoundEffects.CashCollect(), SoundEffects.LoadingComplete(),
            SoundEffects.StarCollected(), SoundEffects.LockBreak(), SoundEffects.SelectButton(), SoundEffects.UnlockButton(),
            MusicTrack.Build(RaceMusic),
        ];
        return all;
    }
}
