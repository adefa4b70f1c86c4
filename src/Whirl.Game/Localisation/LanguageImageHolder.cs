/*
 * Gathers one language's interface textures into a list indexed by the values of
 * LocalizationManager.Image_keys; the localisation manager copies that list straight after
 * instantiating the holder, so it has to be filled during creation and not on the first frame.
 */
using Whirl.Engine;

namespace Whirl.Game.Localisation;

/// <summary>One language's 20 pre-rendered interface images, by key, on a holder template.</summary>
public class LanguageImageHolder : Behaviour
{
    public Texture? level_complete;
    public Texture? collect;
    public Texture? collect_2x;
    public Texture? enter_name_pallet;
    public Texture? game_paused;
    public Texture? languages_text;
    public Texture? settings_text;
    public Texture? you_earned_text;
    public Texture? level_complete_bonus;
    public Texture? level_failed_bonus;
    public Texture? offline_earning;
    public Texture? first_time_bonus;
    public Texture? select_player;
    public Texture? selected_player;
    public Texture? select_player_bg;
    /// <summary>
    /// This and reserved_16 occupy places 15 and 16, so that title lands on key 17.
    /// </summary>
    public Texture? reserved_15;
    public Texture? reserved_16;
    public Texture? title;
    public Texture? help;
    public Texture? noInternetConnection;

    /// <summary>The 20 textures in key order.</summary>
    public List<Texture?> allTextures = new();

    protected override void OnCreated()
    {
        // The order of these calls sets the keys: level_complete goes in first and gets 0,
        // noInternetConnection last and gets 19. An unset texture is added as null, which keeps
        // the later ones in place.
        allTextures.Add(level_complete);
        allTextures.Add(collect);
        allTextures.Add(collect_2x);
        allTextures.Add(enter_name_pallet);
        allTextures.Add(game_paused);
        allTextures.Add(languages_text);
        allTextures.Add(settings_text);
        allTextures.Add(you_earned_text);
        allTextures.Add(level_complete_bonus);
        allTextures.Add(level_failed_bonus);
        allTextures.Add(offline_earning);
        allTextures.Add(first_time_bonus);
        allTextures.Add(select_player);
        allTextures.Add(selected_player);
        allTextures.Add(select_player_bg);
        allTextures.Add(reserved_15);
        allTextures.Add(reserved_16);
        allTextures.Add(title);
        allTextures.Add(help);
        allTextures.Add(noInternetConnection);
    }
}
