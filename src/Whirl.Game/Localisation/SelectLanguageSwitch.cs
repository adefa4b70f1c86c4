using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Localisation;

/// <summary>The language-choice screen: saves the language a button names and outlines that button alone.</summary>
public class SelectLanguageSwitch : Behaviour
{
    /// <summary>One outline per language button, in language order.</summary>
    public List<Image?> outlineImages = new();

    protected override void OnFirstFrame() => Highlight(Prefs.GetInt(SavedKeys.selectedLanguage, 0));

    /// <summary>
    /// The language buttons (0 to 7). The choice is saved at once and shows the next time the localisation manager
    /// is built.
    /// </summary>
    public void ChooseLanguage(int LangIndex)
    {
        if (LangIndex < 0 || LangIndex > 7) return;
        Prefs.SetInt(SavedKeys.selectedLanguage, LangIndex);
        Highlight(LangIndex);
    }

    void Highlight(int index)
    {
        for (int i = 0; i < outlineImages.Count; i++)
            if (outlineImages[i] is { } outline) outline.Enabled = i == index;
    }
}
