using Whirl.Engine;
using Whirl.Game.Localisation;
using static Whirl.Game.Localisation.LocalizationManager;

namespace Whirl.Content.Localisation;

/// <summary>The localisation manager's eight language holders, one template of 20 images per language, in key order.</summary>
public static class LanguageHolders
{
    public static List<Language_Image_Holders> All()
    {
        var list = new List<Language_Image_Holders>();
        for (int i = 0; i < LocalisedImages.Folders.Count; i++)
            list.Add(new Language_Image_Holders { Language = (Supported_Languages)i, ImageHolder = Holder(i) });
        return list;
    }

    /// <summary>The holder template of one language.</summary>
    public static Template Holder(int language) => new(LocalisedImages.Folders[language] + "ImageHolder", root =>
    {
        var h = root.AddComponent<LanguageImageHolder>();
        Texture T(int key) => LocalisedImages.Get(language, key);
        h.level_complete = T(0);
        h.collect = T(1);
        h.collect_2x = T(2);
        h.enter_name_pallet = T(3);
        h.game_paused = T(4);
        h.languages_text = T(5);
        h.settings_text = T(6);
        h.you_earned_text = T(7);
        h.level_complete_bonus = T(8);
        h.level_failed_bonus = T(9);
        h.offline_earning = T(10);
        h.first_time_bonus = T(11);
        h.select_player = T(12);
        h.selected_player = T(13);
        h.select_player_bg = T(14);
        h.reserved_15 = T(15);
        h.reserved_16 = T(16);
        h.title = T(17);
        h.help = T(18);
        h.noInternetConnection = T(19);
    });
}
