using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Localisation;

/// <summary>
/// The surviving localisation manager of the first scene: it picks the language (the system's on the first run, the
/// saved choice after), copies only that language's holder of pre-rendered images and hands its textures to the
/// image components of every scene by key.
/// </summary>
public class LocalizationManager : Behaviour
{
    /// <summary>The interface languages, by saved index. Index 4 carries the German images.</summary>
    public enum Supported_Languages
    {
        English = 0,
        Arabic = 1,
        Chinese = 2,
        French = 3,
        Dutch = 4,
        Italian = 5,
        Japanese = 6,
        Spanish = 7,
    }

    /// <summary>The key of a localised image: also its place in a holder.</summary>
    public enum Image_keys
    {
        level_complete = 0,
        collect = 1,
        collect_2x = 2,
        enter_name_pallet = 3,
        game_paused = 4,
        languages_text = 5,
        settings_text = 6,
        you_earned_text = 7,
        level_complete_bonus = 8,
        level_failed_bonus = 9,
        offline_earning = 10,
        first_time_bonus = 11,
        select_player = 12,
        selected_player = 13,
        select_player_bg = 14,
        // 15 and 16 are kept free.
        title = 17,
        help = 18,
        noInternetConnection = 19,
    }

    /// <summary>A language and the template of its image holder.</summary>
    public sealed class Language_Image_Holders
    {
        public Supported_Languages Language;
        public Template? ImageHolder;
    }

    public static LocalizationManager? instance;

    public List<Language_Image_Holders> SupportedLangImgHolders = new();

    /// <summary>Sprites by image key, the same in every language.</summary>
    public Sprite?[] Local_Image_Sprites = new Sprite?[20];

    /// <summary>The selected language's textures by image key.</summary>
    public List<Texture?> Local_RawImage_Textures = new();

    public int selected_language;
    public int currentLanguage;
    public int selectedLanguageIndex;

    /// <summary>The copy of the selected language's holder, kept under the manager.</summary>
    public LanguageImageHolder? LocalImageHolder;

    protected override void OnCreated()
    {
        if (Live(instance) != null)
        {
            Destroy(Object);
            return;
        }
        Object.KeepAcrossLoads();
        instance = this;

        if (Prefs.GetInt(SavedKeys.firstTimeFlagLang, 0) == 0)
        {
            Prefs.SetInt(SavedKeys.firstTimeFlagLang, 1);
            int? system = SystemLanguageIndex(Device.SystemLanguage);
            if (system is int index) Prefs.SetInt(SavedKeys.selectedLanguage, index);
        }
        Log.Info("selectedLanguage : index : " + Prefs.GetInt(SavedKeys.selectedLanguage, 0) + " Language : " + (Supported_Languages)selected_language);

        selected_language = currentLanguage = selectedLanguageIndex = Prefs.GetInt(SavedKeys.selectedLanguage, 0);
        foreach (var entry in SupportedLangImgHolders)
        {
            if ((int)entry.Language != selected_language)
            {
                // Only the language in use keeps its textures referenced.
                entry.ImageHolder = null;
                continue;
            }
            if (entry.ImageHolder == null)
            {
                Log.Error("Texture Holder Missing!");
                continue;
            }
            LocalImageHolder = Instantiate(entry.ImageHolder, Transform).GetComponent<LanguageImageHolder>();
        }
        Local_RawImage_Textures = LocalImageHolder != null ? new List<Texture?>(LocalImageHolder.allTextures) : new List<Texture?>();
    }

    /// <summary>The language index of a system language ("German" gives 4); null for one the game does not speak.</summary>
    public static int? SystemLanguageIndex(string systemLanguage) => systemLanguage switch
    {
        "English" => (int)Supported_Languages.English,
        "Arabic" => (int)Supported_Languages.Arabic,
        "Chinese" => (int)Supported_Languages.Chinese,
        "French" => (int)Supported_Languages.French,
        "German" => (int)Supported_Languages.Dutch,
        "Italian" => (int)Supported_Languages.Italian,
        "Japanese" => (int)Supported_Languages.Japanese,
        "Spanish" => (int)Supported_Languages.Spanish,
        _ => null,
    };

    /// <summary>The sprite of this key; null when the slot is empty or the key lies outside the list.</summary>
    public Sprite? LocalImage(int key) => key >= 0 && key < Local_Image_Sprites.Length ? Local_Image_Sprites[key] : null;

    /// <summary>The selected language's texture of this key; null when the slot is empty or the key lies outside the list.</summary>
    public Texture? LocalRawImage(int key) => key >= 0 && key < Local_RawImage_Textures.Count ? Local_RawImage_Textures[key] : null;

    /// <summary>
    /// Switches to another language: saves it, loads the first scene and removes this manager so that the new first
    /// scene builds one for it. The language in use only logs.
    /// </summary>
    public void changeLanguage(int LanguageIndex)
    {
        if (LanguageIndex == selected_language)
        {
            Log.Info("SameLang");
            return;
        }
        Prefs.SetInt(SavedKeys.selectedLanguage, LanguageIndex);
        Scenes.Load(0);
        Destroy(Object);
    }
}
