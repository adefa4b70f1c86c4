namespace Whirl.LocaliseImages;

public enum ImageKind
{
    /// <summary>A reserved slot: a small transparent image, so every holder stays 20 long.</summary>
    Blank,
    /// <summary>A pop-up or panel title.</summary>
    Heading,
    /// <summary>A button word or a caption.</summary>
    Label,
    /// <summary>The game's name.</summary>
    Logo,
    /// <summary>The main menu's name plate: a caption over an empty field the typed name sits in.</summary>
    NamePlate,
    /// <summary>A whole green button with its word, shown and hidden with the button.</summary>
    ButtonPlate,
}

/// <summary>How one key is drawn, in pixels of the 1080 × 1920 reference canvas: the nominal font size, the
/// image height the text is centred in (taller for a text of several lines), and the widest the ink may be
/// before the text shrinks.</summary>
public sealed record ImageStyle(ImageKind Kind, float FontSize, int Height, float MaxInkWidth)
{
    public static ImageStyle ForKey(string key) => key switch
    {
        "level_complete" or "game_paused" or "languages_text" or "settings_text" or "level_complete_bonus"
            or "level_failed_bonus" or "offline_earning" or "first_time_bonus" or "select_player"
            => new(ImageKind.Heading, 92, 150, 860),
        "noInternetConnection" => new(ImageKind.Heading, 84, 140, 860),
        "collect" or "collect_2x" or "selected_player" => new(ImageKind.Label, 76, 124, 430),
        "you_earned_text" => new(ImageKind.Label, 72, 120, 640),
        "help" => new(ImageKind.Label, 72, 120, 760),
        "enter_name_pallet" => new(ImageKind.NamePlate, 60, 240, 700),
        "select_player_bg" => new(ImageKind.ButtonPlate, 70, 140, 420),
        "title" => new(ImageKind.Logo, 200, 290, 860),
        _ when key.StartsWith("reserved", StringComparison.Ordinal) => new(ImageKind.Blank, 0, 4, 0),
        _ => throw new ArgumentException($"No look is set for the key '{key}'."),
    };

    /// <summary>A language's name on its button in the language choice.</summary>
    public static readonly ImageStyle LanguageName = new(ImageKind.Label, 76, 124, 600);
}
