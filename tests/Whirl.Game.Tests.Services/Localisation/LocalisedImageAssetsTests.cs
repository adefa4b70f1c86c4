using System.Reflection;
using StbImageSharp;
using Whirl.Content.Localisation;
using static Whirl.Game.Localisation.LocalizationManager;

namespace Whirl.Game.Tests.Localisation;

/// <summary>The pre-rendered interface images that Content carries: a holder of 20 per language, in key order.</summary>
public class LocalisedImageAssetsTests
{
    // Folder per language index; language 4 shows German.
    static readonly string[] Languages = ["English", "Arabic", "Chinese", "French", "German", "Italian", "Japanese", "Spanish"];

    [Fact]
    public void The_keys_run_in_holder_order_with_two_free_slots()
    {
        Assert.Equal(Languages, LocalisedImages.Folders);
        Assert.Equal(18, Enum.GetValues<Image_keys>().Length);
        Assert.Equal(["select_player_bg", "reserved_15", "reserved_16", "title"], Keys[14..18]);
        Assert.Equal(19, (int)Image_keys.noInternetConnection);
    }

    [Fact]
    public void Every_language_has_its_own_name_for_the_language_choice()
    {
        var names = Content.GetManifestResourceNames().Where(n => n.StartsWith("Whirl.Content.Localisation.LanguageNames.", StringComparison.Ordinal)).Order();
        Assert.Equal(Languages.Select((l, i) => $"Whirl.Content.Localisation.LanguageNames.{i}_{l}.png"), names);
        var pictures = Languages.Select((_, i) => Decode($"Whirl.Content.Localisation.LanguageNames.{i}_{Languages[i]}.png")).ToList();
        Assert.All(pictures, p => Assert.True(p.Width > 100 && p.Height == 124 && p.Data.Where((_, k) => k % 4 == 3).Count(a => a > 200) > p.Width * p.Height / 20));
        Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(p.Data))).Distinct().Count());
    }

    static readonly string[] Keys = Enumerable.Range(0, 20).Select(LocalisedImages.KeyName).ToArray();

    static readonly Assembly Content = Assembly.Load("Whirl.Content");

    static string Resource(string language, int key) => $"Whirl.Content.Localisation.{language}.{key:00}_{Keys[key]}.png";

    static ImageResult Decode(string resource)
    {
        using var stream = Content.GetManifestResourceStream(resource);
        Assert.True(stream != null, $"{resource} is not embedded");
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    public static TheoryData<string> AllLanguages() => new(Languages);

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void A_language_has_exactly_its_20_images_in_key_order(string language)
    {
        string prefix = $"Whirl.Content.Localisation.{language}.";
        var embedded = Content.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(0, 20).Select(k => Resource(language, k)), embedded);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_image_decodes_and_shows_outlined_text_except_the_reserved_blanks(string language)
    {
        for (int key = 0; key < Keys.Length; key++)
        {
            var image = Decode(Resource(language, key));
            Assert.True(image.Width > 0 && image.Height > 0, $"{language} {Keys[key]} is empty");
            int opaque = 0, light = 0, dark = 0;
            for (int i = 0; i < image.Data.Length; i += 4)
            {
                if (image.Data[i + 3] < 200) continue;
                opaque++;
                int lum = (image.Data[i] * 3 + image.Data[i + 1] * 6 + image.Data[i + 2]) / 10;
                if (lum > 200) light++;
                else if (lum < 80) dark++;
            }
            if (Keys[key].StartsWith("reserved", StringComparison.Ordinal))
            {
                Assert.True(image.Data.Where((_, i) => i % 4 == 3).All(a => a == 0), $"{language} {Keys[key]} is not blank");
                continue;
            }
            // Light letters in a dark outline read on any background; a few percent of the pixels at the least.
            int pixels = image.Width * image.Height;
            Assert.True(opaque > pixels / 20, $"{language} {Keys[key]}: only {opaque} of {pixels} pixels are opaque");
            Assert.True(light > pixels / 100 && dark > pixels / 100,
                $"{language} {Keys[key]}: {light} light and {dark} dark pixels of {pixels}");
        }
    }

    [Fact]
    public void Every_phrase_but_the_game_title_is_translated_not_copied_from_English()
    {
        for (int key = 0; key < Keys.Length; key++)
        {
            if (Keys[key] is "title" || Keys[key].StartsWith("reserved", StringComparison.Ordinal)) continue;
            var english = Decode(Resource("English", key));
            foreach (var language in Languages.Skip(1))
            {
                var other = Decode(Resource(language, key));
                bool same = other.Width == english.Width && other.Height == english.Height && other.Data.AsSpan().SequenceEqual(english.Data);
                Assert.False(same, $"{language} {Keys[key]} is the English image");
            }
        }
    }
}
