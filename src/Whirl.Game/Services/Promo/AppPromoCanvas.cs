using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>The cross-promotion banner's canvas. Only the hide and show calls exist so far; with no canvas they do nothing.</summary>
public class AppPromoCanvas : Behaviour
{
    public static AppPromoCanvas? instance;

    // Where the promotion shows on each screen.
    public Transform? gameMainScreenTransform;
    public Transform? gamePauseTransform;
    public Transform? gameWonTransform;
    public Transform? gameLostTransform;

    protected override void OnCreated()
    {
        if (Live(instance) == null) instance = this;
    }

    public static void HideAdStatic() => Live(instance)?.HideAd();
    public static void ShowAdStatic() => Live(instance)?.ShowAd(null);

    public void HideAd() { }
    public void ShowAd(Transform? anchor) { }
}
