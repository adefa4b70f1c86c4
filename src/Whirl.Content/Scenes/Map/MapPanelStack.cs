using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.LevelMap;
using Whirl.Game.Rewards;

namespace Whirl.Content.Scenes.Map;

/// <summary>
/// Keeps the map's panels apart when several are open at once (a new rider's alert, the daily reward and the race's
/// result pop-ups, of which several can show): together they are stacked top to bottom in that order, the order the
/// player deals with them, scaled as one to fit the screen above the advert banner's strip. The alert is drawn by
/// the notice camera, under every screen canvas and so under the promotion banner: it always keeps clear of the
/// banner's band, above it or, with everything else, below it, whichever leaves it larger, and the map's drag pad
/// leaves it the pointer. Only the holders around the panels move, so the panels' own slides and grows are left to
/// them; a panel open alone (but the alert) stands where it is built.
/// </summary>
public sealed class MapPanelStack : Behaviour
{
    /// <summary>The extent of a panel in its holder at rest: its lowest and highest edge, in canvas units.</summary>
    public readonly record struct Extent(float Bottom, float Top)
    {
        public float Height => Top - Bottom;
    }

    public Extent alertExtent, dailyExtent, popUpExtent;

    /// <summary>Where the promotion banner shows on the map, from the middle of the screen.</summary>
    public Extent bannerBand;

    /// <summary>
    /// The largest the stack is drawn while the alert is in it, as a share of the panels' built sizes: the alert and
    /// the panels under it share one scale.
    /// </summary>
    public float alertScale = 1f;

    /// <summary>Room kept free at the bottom of the screen for the advert banner, at the top, and between panels.</summary>
    public float bottomRoom = 130f, topRoom = 16f, gap = 24f;

    // This scene's own reward panel, drag pad and pop-up holders, found once.
    DailyRewardHandler? handler;
    Graphic? pad;
    StackedPopUp[] popUps = [];
    // Filled anew every late frame, kept so the map's frames allocate nothing for them.
    readonly List<(RectTransform Holder, bool Open)> holders = new();
    readonly List<(RectTransform Holder, Extent Extent)> below = new();

    protected override void OnFirstFrame()
    {
        handler = SceneObject.FindObjectOfType<DailyRewardHandler>();
        pad = SceneObject.FindObjectOfType<TouchpadVertical>()?.GetComponent<Graphic>();
        // Made in the order they are drawn, so the one drawn over the others, which a marker tap collects first,
        // comes first, on top.
        popUps = SceneObject.FindObjectsOfType<StackedPopUp>(includeInactive: true);
        Array.Reverse(popUps);
    }

    protected override void OnLateFrame() => Arrange();

    /// <summary>Places the holders of the panels open now.</summary>
    public void Arrange()
    {
        var alert = AlertHolder(out bool alertOpen);
        var daily = DailyHolder(out bool dailyOpen);
        var popUps = PopUpHolders();
        below.Clear();
        if (daily != null && dailyOpen) below.Add((daily, dailyExtent));
        foreach (var (holder, open) in popUps)
            if (open) below.Add((holder, popUpExtent));
        bool withAlert = alert != null && alertOpen;
        // The map's drag pad is a screen canvas over the whole screen: while the alert is up it lets it take the taps.
        var pad = Live(this.pad);
        if (pad != null) pad.RaycastTarget = !withAlert;
        if (!withAlert && below.Count < 2)
        {
            if (alert != null) Place(alert, 0f, 1f);
            if (daily != null) Place(daily, 0f, 1f);
            foreach (var (holder, _) in popUps) Place(holder, 0f, 1f);
            Trim(daily, 1f);
            return;
        }

        float height = Math.Max(1, Screen.Height) / Canvas.ScaleFor(Screen.Width, Screen.Height);
        float top = height * 0.5f - topRoom, bottom = -height * 0.5f + bottomRoom;
        float total = 0f;
        foreach (var (_, extent) in below) total += extent.Height;
        total += gap * Math.Max(0, below.Count - 1);
        if (withAlert) total += alertExtent.Height + (below.Count > 0 ? gap : 0f);
        float scale = Math.Min(1f, (top - bottom) / total);
        if (withAlert)
        {
            float above = Math.Min(Math.Min(scale, alertScale), (top - bannerBand.Top - gap) / alertExtent.Height);
            float underTop = Math.Min(top, bannerBand.Bottom - gap);
            float under = Math.Min(alertScale, (underTop - bottom) / total);
            if (under > above) (scale, top) = (under, underTop);
            else scale = above;
        }
        float alertBottom = top - scale * alertExtent.Height;
        if (withAlert) Place(alert!, top - scale * alertExtent.Top, scale);
        else if (alert != null) Place(alert, 0f, 1f);
        // The reward's backdrop, a screen canvas, would dim the alert and take its taps: over the alert it is cut
        // back to the part of the screen below it. Its holder keeps its place on the screen.
        float backdropTop = withAlert ? Math.Clamp((alertBottom - gap * 0.5f) / height + 0.5f, 0f, 1f) : 1f;
        Trim(daily, backdropTop);
        float offset = (backdropTop - 1f) * height * 0.5f;
        // The others rest on the advert banner's strip, the result pop-up lowest, as it stands alone.
        float y = bottom;
        for (int i = below.Count - 1; i >= 0; i--)
        {
            var (holder, extent) = below[i];
            Place(holder, y - scale * extent.Bottom - (holder == daily ? offset : 0f), scale);
            y += scale * (extent.Height + gap);
        }
        if (daily != null && !dailyOpen) Place(daily, -offset, 1f);
        foreach (var (holder, open) in popUps)
            if (!open) Place(holder, 0f, 1f);
    }

    // The daily holder's parent is the reward's backdrop, over the screen up to this fraction of its height.
    static void Trim(RectTransform? daily, float backdropTop)
    {
        var backdrop = daily?.Transform.Parent?.Object.GetComponent<RectTransform>();
        if (backdrop == null) return;
        var max = new Vector2(1f, backdropTop);
        if (backdrop.AnchorMax != max) backdrop.AnchorMax = max;
    }

    static void Place(RectTransform holder, float y, float scale)
    {
        if (holder.AnchoredPosition != new Vector2(0f, y)) holder.AnchoredPosition = new Vector2(0f, y);
        var size = new Vector3(scale);
        if (holder.Transform.LocalScale != size) holder.Transform.LocalScale = size;
    }

    // The alert itself holds its sliding panel.
    static RectTransform? AlertHolder(out bool isOpen)
    {
        var alert = Live(LaunchNotification.instance)?.unlockAlert;
        isOpen = alert != null && alert.ActiveInHierarchy;
        return alert?.GetComponent<RectTransform>();
    }

    // The panel that grows open sits in a holder of its own under the reward's backdrop.
    RectTransform? DailyHolder(out bool isOpen)
    {
        var handler = Live(this.handler);
        var panel = handler?.bg?.Parent;
        // Closed it keeps its object, shrunk to nothing, until the backdrop goes.
        isOpen = panel != null && panel.Object.ActiveInHierarchy && handler!._rawImage is { Enabled: true };
        return panel?.Parent?.Object.GetComponent<RectTransform>();
    }

    // Each pop-up has a holder of its own inside the interface holder that slides in; from the top, in the order a
    // marker tap collects them, the result last and lowest, where it stands alone.
    List<(RectTransform Holder, bool Open)> PopUpHolders()
    {
        holders.Clear();
        foreach (var marker in popUps)
            if (Live(marker)?.GetComponent<RectTransform>() is { } rt) holders.Add((rt, marker.popUp is { ActiveInHierarchy: true }));
        return holders;
    }
}
