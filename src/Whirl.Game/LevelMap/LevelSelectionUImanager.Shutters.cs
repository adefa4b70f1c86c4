using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.LevelMap;

// The two covers that close over the map before a level loads and open over the level's main menu.
public partial class LevelSelectionUImanager
{
    /// <summary>Closes the shutters over the map.</summary>
    public void shutterDown()
    {
        SoundManager.PlaySfx(SoundNames.shutter_down);
        CloseCover(top_Cover, orgTopShutterPos, 500f);
        CloseCover(bottom_Cover, orgBottomShutterPos, -500f);
        AppPromoCanvas.HideAdStatic();
        StartSequence(PlaceCoversAfter(1.25f));
    }

    static void CloseCover(Image? cover, Vector3 closed, float from)
    {
        if (cover == null) return;
        cover.Transform.LocalPosition = closed;
        Tween.MoveFrom(cover.Object, new TweenArgs
        {
            Position = closed + new Vector3(0f, from, 0f),
            Time = 0.6f,
            Ease = Ease.EaseOutElastic,
            IsLocal = true,
        });
        cover.Object.SetActive(true);
    }

    IEnumerator PlaceCoversAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        PlaceCovers();
    }

    void PlaceCovers()
    {
        if (top_Cover != null) top_Cover.Transform.LocalPosition = orgTopShutterPos;
        if (bottom_Cover != null) bottom_Cover.Transform.LocalPosition = orgBottomShutterPos;
    }

    /// <summary>Opens the shutters over a level scene's main menu and hides the map interface.</summary>
    public IEnumerator shutterUp()
    {
        lsUIHolder?.SetActive(false);
        if (!FirstScreenManager.restartFlag) SoundManager.PlaySfx(SoundNames.loading_complete);
        yield return Wait.Seconds(0.25f);

        OpenCover(top_Cover, 1800f);
        OpenCover(bottom_Cover, -1800f);
        yield return Wait.Seconds(1.5f);

        top_Cover?.Object.SetActive(false);
        bottom_Cover?.Object.SetActive(false);
        PlaceCovers();
        // Play may be pressed while the covers are still sliding away: the main screen's banner would then land
        // over the race.
        var promo = Live(AppPromoCanvas.instance);
        if (promo != null && !GlobalValues.gameStarted)
        {
            // The main screen's banner stands at this screen's own anchor, not where the first scene's left it
            // (over the middle, where the home view shows the rider).
            var anchor = Live(AppPromoTransform.instance);
            if (anchor != null && promo.gameMainScreenTransform != null) promo.gameMainScreenTransform.Position = anchor.Transform.Position;
            promo.ShowAd(promo.gameMainScreenTransform);
        }
    }

    static void OpenCover(Image? cover, float by)
    {
        if (cover == null) return;
        Tween.MoveTo(cover.Object, new TweenArgs
        {
            Position = cover.Transform.LocalPosition + new Vector3(0f, by, 0f),
            Time = 0.6f,
            Ease = Ease.EaseInCirc,
            IsLocal = true,
        });
    }
}
