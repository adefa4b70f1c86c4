using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Hud;

/// <summary>The race HUD's progress bar: the playing and next level numbers, a fill that follows the covered distance, and a tracker along the bar.</summary>
public class LevelBarScript : Behaviour
{
    // ---- set by the scene builder ----
    public Text? currentLevelNum;
    public Text? nexttLevelNum;
    public Image? slider;
    public RectTransform? movingTracker;

    // ---- state ----
    public static LevelBarScript? instance;

    /// <summary>Fill per unit of covered distance: 1 / the level's distance (set by the race driver).</summary>
    public float fillValue;
    public float progressBooster = 1f;

    /// <summary>The bar's fill, 0 to 1 (0 with no bar image).</summary>
    public float Fill => slider != null ? slider.FillAmount : 0f;

    protected override void OnCreated()
    {
        instance = this;
        progressBooster = 1f;
    }

    protected override void OnFirstFrame()
    {
        if (slider != null) slider.FillAmount = 0f;
    }

    /// <summary>Writes the playing level number into its label, plain.</summary>
    public static int CurrentLevel
    {
        set
        {
            var bar = Live(instance);
            if (bar?.currentLevelNum != null) bar.currentLevelNum.Value = NumberFormat.Count(value);
        }
    }

    /// <summary>Writes the next level number into its label, plain.</summary>
    public static int SetNextLevel
    {
        set
        {
            var bar = Live(instance);
            if (bar?.nexttLevelNum != null) bar.nexttLevelNum.Value = NumberFormat.Count(value);
        }
    }

    public static float SetProgressBoosterValue
    {
        set
        {
            var bar = Live(instance);
            if (bar != null) bar.progressBooster = value;
        }
    }

    /// <summary>Follows the covered distance in whole units; the tracker rides at the fill's share of the bar.</summary>
    public void sliderUpdate(int distance)
    {
        if (slider == null) return;
        slider.FillAmount = distance * fillValue * progressBooster;
        if (movingTracker != null)
            movingTracker.AnchoredPosition = new Vector2(slider.RectTransform.Width * slider.FillAmount, 90f);
    }

    public void resetSlider()
    {
        if (slider != null) slider.FillAmount = 0f;
    }

    /// <summary>Writes the number into the text with a leading "0" below 10, and returns the text.</summary>
    public string SetPrefixForLevelNumbers(int levelNo, Text? levelText)
    {
        string s = NumberFormat.TwoDigits(levelNo);
        if (levelText != null) levelText.Value = s;
        return s;
    }

}
