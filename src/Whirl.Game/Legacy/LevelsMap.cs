using System.Collections;
using System.Globalization;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Legacy;

/// <summary>
/// The older 2D level map: a strip of level buttons over paged backgrounds, star counts under the buttons, a marker
/// that walks to the level to play (with an unlock animation when the level changed), then a zoom and the load of
/// the level's scene.
/// </summary>
public class LevelsMap : Behaviour
{
    /// <summary>How far one background page is, in local x.</summary>
    public const float PageWidth = 1024f;

    /// <summary>How far below its button the marker and the effects sit.</summary>
    public const float BelowButton = 10f;

    public RectTransform? target;
    public List<RawImage> levels = new();
    public RectTransform? _rectTransform;
    public List<RectTransform> bgs = new();
    public Vector3 initialPos;
    public float lastPosX;
    public Vector3 myActualPos;
    public int indexSelectedLevel;
    public int targetShift;
    public List<Text> numbers = new();
    public int levelNumMult;
    public int numOfbuttonsOnScreen = 10;
    public Texture? completedLevel, normalTexture;
    public bool lvlCompleted;
    public SceneObject? leftDoor, rightDoor;
    public int selectedLevel = 1;
    public List<RectTransform> _stars = new();
    public bool levelChanged;
    /// <summary>Developer reset: wipes every save on creation (developer mode only).</summary>
    public bool deletePres;
    public static int PreviousLevel;
    /// <summary>Shows <see cref="selectedLevel"/> and loads nothing.</summary>
    public bool testing;
    public SceneObject? effect, unlockEffect;
    public Vector3 backUpPos;
    public Vector3 backUpRect;
    /// <summary>The level scene number the map loads at the end.</summary>
    public int levelToPlay = 1;

    /// <summary>The level the map shows: the saved playing level, or <see cref="selectedLevel"/> when testing.</summary>
    public int level;

    readonly List<Vector3> bgPositions = new();

    int ButtonCount => levels.Count;

    protected override void OnCreated()
    {
        if (deletePres) DeveloperMode.WipeSaves(nameof(LevelsMap));
        level = testing ? selectedLevel : Prefs.GetInt(SavedKeys.playingLevel, 1);
        selectedLevel = level;
        levelChanged = level != PreviousLevel;
        PreviousLevel = level;
        numOfbuttonsOnScreen = 10;
        foreach (var star in _stars) star?.Object.SetActive(false);

        int n = ButtonCount;
        indexSelectedLevel = level;
        if (n > 0 && level > n)
        {
            int rest = level % n;
            indexSelectedLevel = rest == 0 ? n : rest == 1 ? n + 1 : rest;
        }
        ShowStarCounts(n);
    }

    /// <summary>Ten star counts in a row, from eleven before the selected button, wrapping at the table's end.</summary>
    void ShowStarCounts(int n)
    {
        int k = indexSelectedLevel - 11;
        if (k < 0) k += n;
        for (int i = 0; i < numOfbuttonsOnScreen; i++, k++)
        {
            if (k >= ConstantVariables.totalLevels_Constant) k = 0;
            if (k < 0 || k >= _stars.Count || _stars[k] == null || _stars[k].Transform.ChildCount == 0) continue;
            var label = _stars[k].Transform.GetChild(0).Object.GetComponent<Text>();
            if (label != null) label.Value = NumberFormat.Count(Prefs.GetInt(SavedKeys.GotStars(k % 10 + 1)));
        }
    }

    protected override void OnFirstFrame()
    {
        leftDoor?.SetActive(false);
        rightDoor?.SetActive(false);
        Time.Scale = 1f;

        int n = ButtonCount;
        if (n == 0)
        {
            Log.Warning("LevelsMap: no level buttons; nothing to show.");
            return;
        }
        int c = (level % n == 0 ? n : level % n) - 1;
        for (int i = 0; i <= c && i < n; i++) SetTexture(i, completedLevel);
        for (int i = 0; i < c && i < _stars.Count; i++) _stars[i]?.Object.SetActive(true);

        bgPositions.Clear();
        foreach (var bg in bgs) bgPositions.Add(bg.LocalPosition);
        if (bgPositions.Count > 0) backUpPos = bgPositions[0];
        if (_rectTransform != null) myActualPos = backUpRect = _rectTransform.LocalPosition;

        targetShift = Math.Max(n * (level / n) - 5, n - 5);
        Renumber(0);
        if (Prefs.GetInt(SavedKeys.firstTime) == 0) Prefs.SetInt(SavedKeys.firstTime, 1);
        StartSequence(Approach());
    }

    /// <summary>The button texts for a page of the strip: 1 to n on the first, ten further on for each page on.</summary>
    void Renumber(int pages)
    {
        levelNumMult = pages;
        for (int i = 0; i < numbers.Count; i++)
            if (numbers[i] != null) numbers[i].Value = NumberFormat.Count(i + 1 + 10 * pages);
    }

    IEnumerator Approach()
    {
        int pages = 0;
        foreach (int edge in new[] { targetShift, targetShift + 10, targetShift + 20 })
            if (level > edge) pages++;
        if (pages > 0)
        {
            for (int i = 0; i < bgs.Count; i++)
                bgs[i].LocalPosition = bgPositions[i] - new Vector3(PageWidth * pages, 0f, 0f);
            Renumber(pages);
        }
        ScrollToPrevious();

        int current = Math.Clamp(indexSelectedLevel - 1, 0, ButtonCount - 1);
        var button = levels[current];
        if (level == 1)
        {
            if (target != null)
            {
                target.Position = Below(button);
                if (levelChanged)
                    Tween.ScaleFrom(target.Object, new TweenArgs { Scale = new Vector3(6f), Delay = 0.1f, Time = 0.5f, Ease = Ease.Linear });
            }
            yield return Wait.Seconds(1f);
            SetTexture(current, completedLevel);
            if (levelChanged) ShowEffect(effect, button, 0.75f, useFactor: true);
            StartSequence(LoadSequence());
            yield break;
        }

        if (levelChanged)
        {
            int previous = current - 1;
            if (previous >= 0 && previous < _stars.Count && _stars[previous] != null)
                Tween.ScaleFrom(_stars[previous].Object, new TweenArgs { Scale = new Vector3(15f), Time = 0.5f, Ease = Ease.EaseInBack });
            SetTexture(current, normalTexture);
            yield return Wait.Seconds(0.75f);
            ShowEffect(unlockEffect, button, 0.65f, useFactor: level >= 5);
            Tween.ShakePosition(button.Object, new Vector3(2f, 2.2f, 0f), 0.5f);
            if (target != null)
            {
                Tween.MoveTo(target.Object, new TweenArgs { Position = Below(button), Time = 1f, Ease = Ease.Linear });
                yield return Wait.Seconds(1f);
            }
        }
        else if (target != null)
        {
            target.Position = Below(button);
        }

        yield return Wait.Seconds(0.1f);
        SetTexture(current, completedLevel);
        if (levelChanged) ShowEffect(effect, button, 0.75f, useFactor: true);
        StartSequence(LoadSequence());
    }

    /// <summary>Zooms in on the strip, then loads the level scene (not when testing).</summary>
    IEnumerator LoadSequence()
    {
        if (_rectTransform != null)
        {
            var p = _rectTransform.LocalPosition;
            var to = new Vector3(indexSelectedLevel >= 5 ? p.X : p.X + 80f, p.Y, -150f);
            Tween.MoveTo(_rectTransform.Object, new TweenArgs { Position = to, Time = 1f, Ease = Ease.Linear, IsLocal = true });
        }
        yield return Wait.Seconds(1.25f);
        Prefs.SetInt(SavedKeys.home, 1);
        if (!testing) Scenes.Load("Level" + levelToPlay.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Scrolls the strip so that the previous level's button sits a quarter of the screen up.</summary>
    void ScrollToPrevious()
    {
        if (_rectTransform == null || ButtonCount == 0) return;
        var previous = levels[Math.Clamp(indexSelectedLevel - 2, 0, ButtonCount - 1)];
        float dy = Screen.Height * 0.25f - previous.Transform.Position.Y;
        _rectTransform.Position += new Vector3(0f, dy, 0f);
        lastPosX = _rectTransform.LocalPosition.X;
        initialPos = _rectTransform.LocalPosition;
    }

    static Vector3 Below(RawImage button) => button.Transform.Position - new Vector3(0f, BelowButton, 0f);

    /// <summary>Shows an effect below a button, half as deep when the button stands high on the screen.</summary>
    static void ShowEffect(SceneObject? fx, RawImage button, float highAbove, bool useFactor)
    {
        if (fx == null) return;
        var at = Below(button);
        float factor = useFactor && button.Transform.Position.Y > highAbove * Screen.Height ? 0.5f : 1f;
        fx.Transform.Position = new Vector3(at.X, at.Y, at.Z * factor);
        fx.SetActive(false);
        fx.SetActive(true);
    }

    void SetTexture(int i, Texture? texture)
    {
        if (i >= 0 && i < levels.Count && levels[i] != null) levels[i].Texture = texture;
    }
}
