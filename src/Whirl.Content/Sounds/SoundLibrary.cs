using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Content.Sounds;

/// <summary>
/// Every clip the game plays, put in the sound bank at start-up with its length; the samples are synthesised once
/// per process, when a device is about to play them or when they are first read.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The race music.</summary>
    public const string RaceMusic = SoundNames.BgMusic4;

    /// <summary>Effects the game's code asks for by name.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
    [
        SoundNames.button, SoundNames.GreenRingPickup, SoundNames.Seagull_003, SoundNames.HitOpp, SoundNames.death,
        SoundNames.dolphin_splash, SoundNames.Jump, SoundNames.EndAnimSound, SoundNames.bossDead, SoundNames.Boss_ball_hit,
        SoundNames.boss_object_leave, SoundNames.shutter_down, SoundNames.OnCashCollect, SoundNames.loading_complete,
    ];

    public static readonly IReadOnlyList<string> MusicNames = [RaceMusic];

    /// <summary>Clips that scenes wire to their own sources (map markers, character selection).</summary>
    public static readonly IReadOnlyList<string> SceneClipNames =
        [SoundNames.star_collected, SoundNames.lock_break, SoundNames.select_button, SoundNames.unlock_button];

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
