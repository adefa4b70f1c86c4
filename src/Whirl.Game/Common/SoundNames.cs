namespace Whirl.Game.Common;

/// <summary>
/// The names of the clips the game plays and the content synthesises, in one table. Each constant is named after
/// its clip's name (a blank becomes "_").
/// </summary>
public static class SoundNames
{
    // Music.
    public const string BgMusic4 = "BgMusic4";

    // Effects played through the sound manager.
    public const string button = "button";
    public const string GreenRingPickup = "GreenRingPickup";
    public const string Seagull_003 = "Seagull 003";
    public const string HitOpp = "HitOpp";
    public const string death = "death";
    public const string dolphin_splash = "dolphin_splash";
    public const string Jump = "Jump";
    public const string EndAnimSound = "EndAnimSound";
    public const string bossDead = "bossDead";
    public const string Boss_ball_hit = "Boss_ball_hit";
    public const string boss_object_leave = "boss_object_leave";
    public const string shutter_down = "shutter_down";
    public const string OnCashCollect = "OnCashCollect";
    public const string loading_complete = "loading_complete";

    // Clips the scenes wire to their own sources (map markers, character selection).
    public const string star_collected = "star_collected";
    public const string lock_break = "lock_break";
    public const string select_button = "select_button";
    public const string unlock_button = "unlock_button";
}
