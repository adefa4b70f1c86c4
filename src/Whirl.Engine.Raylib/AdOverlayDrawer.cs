using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

using Color = Raylib_cs.Color;
using EColor = Whirl.Engine.Color;

/// <summary>Draws the advertising stand-in over the game: banners as strips, a shown advert full screen with a close button.</summary>
public static class AdOverlayDrawer
{
    static readonly Color Backdrop = new(20, 24, 38, 235);
    static readonly Color Panel = new(250, 246, 232, 255);
    static readonly Color Ink = new(40, 40, 48, 255);
    static readonly Color Accent = new(235, 120, 40, 255);
    static readonly Color BannerFill = new(245, 245, 245, 240);

    /// <summary>Call after the game has drawn, inside the host's drawing.</summary>
    internal static void Draw(UiRenderer ui)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var overlay = AdPlugin.Overlay;
        bool shown = overlay != null && overlay.IsOpen, banner = false;
        for (int i = 0; i < AdPlugin.Banners.Count && !banner; i++) banner = AdPlugin.Banners[i].IsVisible;
        if (!shown && !banner) return;
        // The words' quads face away in window pixels (see DrawPlainText).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var b in AdPlugin.Banners)
            if (b.IsVisible) DrawBanner(ui, b, w, h);
        if (shown) DrawOverlay(ui, overlay!, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawBanner(UiRenderer ui, AdBanner b, int w, int h)
    {
        int bh = AdBanner.StripHeight(h);
        int bw = b.Size == AdSize.SmartBanner ? w : Math.Min(w, 320);
        int x = b.Position switch
        {
            AdPosition.BottomLeft or AdPosition.TopLeft => 0,
            AdPosition.BottomRight or AdPosition.TopRight => w - bw,
            _ => (w - bw) / 2,
        };
        bool top = b.Position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
        int y = top ? 0 : h - bh;
        RL.DrawRectangle(x, y, bw, bh, BannerFill);
        RL.DrawRectangle(x, top ? y + bh - 2 : y, bw, 2, Accent);
        const string label = "AD  Banner advert";
        int fs = Math.Max(14, bh / 3);
        Words(ui, label, x + (bw - Measure(ui, label, fs)) / 2, y + (bh - fs) / 2, fs, Ink);
    }

    static void DrawOverlay(UiRenderer ui, AdOverlay overlay, int w, int h)
    {
        RL.DrawRectangle(0, 0, w, h, Backdrop);
        int margin = w / 12;
        int px = margin, py = h / 5, pw = w - 2 * margin, ph = h * 3 / 5;
        RL.DrawRectangle(px, py, pw, ph, Panel);
        RL.DrawRectangle(px, py, pw, Math.Max(8, h / 80), Accent);

        int big = Math.Max(20, w / 14);
        string title = overlay.Kind == AdKind.RewardedVideo ? "Rewarded video" : "Advert";
        Words(ui, "AD", px + 16, py + 24, big / 2, Accent);
        Words(ui, title, px + (pw - Measure(ui, title, big)) / 2, py + ph / 3, big, Ink);

        int small = Math.Max(14, w / 28);
        int left = (int)MathF.Ceiling(overlay.SecondsLeft);
        string countdown = overlay.Kind == AdKind.RewardedVideo ? $"Reward in {left} s" : $"Closes in {left} s";
        Words(ui, countdown, px + (pw - Measure(ui, countdown, small)) / 2, py + ph / 2, small, Ink);
        // Off a phone every closed video counts as watched, so only a phone's viewer loses the reward by closing early.
        string hint = overlay.Kind == AdKind.RewardedVideo && Device.IsPhone ? "Closing now skips the reward" : "Tap the cross to close";
        Words(ui, hint, px + (pw - Measure(ui, hint, small)) / 2, py + ph / 2 + small * 2, small, new Color(110, 110, 120, 255));

        var (cx, cy, size) = AdOverlay.CloseButton(w);
        RL.DrawRectangle(cx, cy, size, size, Panel);
        // Two drawn strokes: the bitmap font's "X" is so square that it reads as an "H".
        float inset = size * 0.25f, thick = MathF.Max(3f, size * 0.12f);
        var a = new System.Numerics.Vector2(cx + inset, cy + inset);
        var b = new System.Numerics.Vector2(cx + size - inset, cy + size - inset);
        RL.DrawLineEx(a, b, thick, Ink);
        RL.DrawLineEx(new(a.X, b.Y), new(b.X, a.Y), thick, Ink);
    }

    // Words go in the interface font: the bitmap font's capitals are square enough that "AD" reads as "RD".
    static int Measure(UiRenderer ui, string text, int size) => (int)MathF.Ceiling(ui.MeasurePlainText(text, size));

    static void Words(UiRenderer ui, string text, int x, int y, int size, Color colour) =>
        ui.DrawPlainText(text, x, y, size, new EColor(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f));
}
