using System.Numerics;
using Whirl.Content.Localisation;
using Whirl.Content.Models;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Localisation;
using Whirl.Game.Menus.Effects;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Menus;

/// <summary>
/// The language choice: each language's name in its own words on a button, the chosen one outlined in gold, and a
/// button back to the map that rebuilds the interface in the new language.
/// </summary>
public static class ChooseLanguageScene
{
    static readonly Vector2 ButtonSize = new(700f, 116f);
    const float ButtonGap = 22f;

    /// <summary>The done button's middle over the screen's bottom edge: above the advert banner, under the panel.</summary>
    public const float DoneHeight = 238f;

    public static void Build(Scene scene)
    {
        SceneLook.Apply(Theme.Snow);
        MenuScenes.TitleBackdrop("ChooseLanguageCamera", Theme.Snow);
        var canvas = Canvas("ChooseLanguageCanvas", 0).Object;
        var c = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);

        var panel = FramedPanel.Panel(canvas, "LanguagePanel", V(0f, 10f), V(860f, 1300f));
        var ribbon = Image(panel, "LanguageRibbon", top, Vector2.Zero, V(640f, 150f), Pink, radius: 75f);
        ribbon.Object.AddComponent<Shadow>().EffectDistance = V(0f, -8f);
        Localised.Image(ribbon.Object, "LanguageTitle", LocalizationManager.Image_keys.languages_text, c, V(0f, 4f), V(560f, 120f));

        var choice = canvas.AddComponent<SelectLanguageSwitch>();
        int count = LocalisedImages.Folders.Count;
        float first = (count - 1) * 0.5f * (ButtonSize.Y + ButtonGap) - 50f;
        for (int i = 0; i < count; i++)
        {
            int language = i;
            var at = V(0f, first - i * (ButtonSize.Y + ButtonGap));
            var outline = Image(panel, LocalisedImages.Folders[i] + "Outline", c, at, ButtonSize + V(28f, 28f), Gold, radius: (ButtonSize.Y + 28f) * 0.5f);
            outline.Enabled = false;
            choice.outlineImages.Add(outline);

            var button = Button(panel, LocalisedImages.Folders[i] + "Button", "", c, at, ButtonSize, Cream, () => choice.ChooseLanguage(language));
            var name = Rect(button.Object, LocalisedImages.Folders[i] + "Name", c, V(0f, 2f), V(1f, 1f)).Object.AddComponent<RawImage>();
            name.RaycastTarget = false;
            name.Texture = LocalisedImages.Name(i);
            var fit = name.Object.AddComponent<FitToTexture>();
            fit.box = V(600f, 96f);
            fit.Fit();
            UiEffects.Press(button, ButtonEffect.EffectType.zoomOut);
        }

        // Back to the map; the map and the languages start afresh, so the choice shows at once.
        var loader = canvas.AddComponent<MultipleScenesLoader>();
        // The plain scene buttons sit beside it unbound: a way back without the reset would keep the old language.
        canvas.AddComponent<SettingsSceneInitializer>();
        var back = Button(canvas, "LanguageDoneButton", "\u2713", new Vector2(0.5f, 0f), V(0f, DoneHeight), V(300f, 150f), Green,
            () => loader.OpenFirstScene(), 96);
        UiEffects.Press(back, ButtonEffect.EffectType.moveDown);
    }
}
