using System.Net;
using System.Numerics;
using Whirl.Content;
using Whirl.Content.Promo;
using Whirl.Content.Templates.Promo;
using Whirl.Engine;
using Whirl.Game.Services.Promo;
using static Whirl.Game.Tests.ShownElements;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>The banner's display: where frames go, how they rotate in game and real time, and which canvas lives.</summary>
public class PromoDisplayTests
{
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_fresh_main_menu_shows_the_banner_from_the_games_own_answers_with_no_socket()
    {
        // No promotion server set, and the headless host has no network: only the in-process answers can show it.
        using var host = new HeadlessHost(new WhirlGame());
        Assert.True(PromoSettings.IsInProcess);
        host.Start("Level1");
        host.Frame();
        Assert.Equal(0, AppPromoTransform.ShowAdNumber);
        if (!host.RunUntil(() => PromoStage.ShownFrame() == 0, 10f)) Assert.Fail(PromoStage.Story("the banner never showed"));

        var anchor = SceneObject.Find("PromoAnchor")!.GetComponent<RectTransform>()!;
        var frame = AppPromoTransform.appPromoFramesStatic![0];
        Near(anchor.ScreenCenter, frame.GetComponent<RectTransform>()!.ScreenCenter);
        var slot = frame.Slot!;
        var picture = slot.isPortrait ? slot.RimagePortrait! : slot.RimageLandScape!;
        Assert.True(picture.IsActiveAndEnabled);
        Assert.NotNull(picture.Texture);
        Assert.StartsWith(PromoSettings.InProcessBase, slot.imageURL);
    }

    [Fact]
    public void A_shown_frame_is_laid_out_from_the_anchor_size()
    {
        using var stage = PromoStage.Open(scene: PromoStage.SmallScreen);
        stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown");
        var frame = AppPromoTransform.appPromoFramesStatic![PromoStage.ShownFrame()!.Value];
        var slot = frame.Slot!;
        // W = 300, H = 150: two thirds are 200 and 100.
        (Component Part, Vector2 Size, float Y)[] table =
        [
            (frame, new(300f, 150f), float.NaN),
            (slot, new(300f, 150f), 0f),
            (slot.portraitButton!.GetComponent<RectTransform>()!, new(200f, 150f), 0f),
            (slot.RimagePortrait!, new(200f, 150f), 0f),
            (slot.LandScapeButton!.GetComponent<RectTransform>()!, new(300f, 100f), 0f),
            (slot.RimageLandScape!, new(300f, 100f), 0f),
            (slot.RimageLandScapeBackground!, new(330f, 135f), -2f),
            (slot.RimagePortraitBackground!, new(240f, 184.5f), -3f),
        ];
        foreach (var (part, size, y) in table)
        {
            var rt = part.GetComponent<RectTransform>()!;
            Near(size, rt.Size);
            if (!float.IsNaN(y)) Assert.True(Vector3.Distance(new Vector3(0f, y, 0f), rt.LocalPosition) < 1e-3f, $"{part.Name} at {rt.LocalPosition}");
        }
    }

    // Promotion answers from a catalogue of the one animated title given: every slot shows it.
    static PromoInProcessHandler OneTitle(PromoOrientation orientation, string picture) => new(new PromoResponder(
        new PromoCatalogue([new(PromoCatalogue.Racing, "Racing")],
            [new("Test Title", "games.whirl.testtitle", "6100000901", PromoCatalogue.Racing, orientation, true, picture)],
            PromoCatalogue.Racing),
        new InMemoryPromoStore(), PromoPictures.Embedded));

    [Theory]
    [InlineData(PromoOrientation.Landscape, "tiderunner")]
    [InlineData(PromoOrientation.Portrait, "pebbleorchard")]
    public void A_shown_frame_draws_its_own_orientations_picture_and_background_and_none_of_the_others(PromoOrientation orientation, string picture)
    {
        using var stage = PromoStage.Open(handler: OneTitle(orientation, picture));
        stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown");
        bool portrait = orientation == PromoOrientation.Portrait;
        // Through the rotation, so every frame is seen shown.
        var seen = new HashSet<int>();
        for (int k = 0; k < 8; k++, stage.Run(2.5f))
        {
            if (PromoStage.ShownFrame() is not int shown) continue;
            seen.Add(shown);
            var slot = PromoStage.Slots[shown];
            Assert.Equal(portrait, slot.isPortrait);
            var drawn = Drawn().Select(d => d.Graphic).ToHashSet();
            Component[] own = portrait ? [slot.RimagePortrait!, slot.RimagePortraitBackground!] : [slot.RimageLandScape!, slot.RimageLandScapeBackground!];
            Component[] other = portrait ? [slot.RimageLandScape!, slot.RimageLandScapeBackground!] : [slot.RimagePortrait!, slot.RimagePortraitBackground!];
            Assert.All(own, g => Assert.True(drawn.Contains((Graphic)g), $"frame {shown}: {g.Name} is not drawn"));
            Assert.All(other, g => Assert.False(drawn.Contains((Graphic)g), $"frame {shown}: {g.Name} of the other orientation is drawn"));
            Assert.False(portrait ? slot.RimageLandScapeBackground!.IsActiveAndEnabled : slot.RimagePortraitBackground!.IsActiveAndEnabled,
                $"frame {shown}: the other orientation's background is active");
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void In_a_pause_the_anchor_stands_still_and_the_pause_anchor_rotates_in_real_time()
    {
        using var stage = PromoStage.Open();
        stage.RunUntilOrFail(() => PromoStage.AllAnimated && PromoStage.ShownFrame() != null, "the slots never all had an animation");
        var canvas = PromoStage.Canvas!;
        // Its first frame moved every screen anchor onto the placement anchor.
        var placement = SceneObject.Find("PromoAnchor")!.Transform.Position;
        Assert.All(new[] { canvas.gamePauseTransform, canvas.gameWonTransform, canvas.gameLostTransform, canvas.gameMainScreenTransform },
            t => Assert.Equal(placement, t!.Position));

        Time.Scale = 0f;
        int paused = PromoStage.ShownFrame()!.Value;
        stage.Run(12f);
        Assert.Equal(paused, PromoStage.ShownFrame());

        canvas.ShowAd(canvas.gamePauseTransform);
        // At once, without a frame.
        Assert.Equal((paused + 1) % 3, PromoStage.ShownFrame());
        stage.Run(4.9f);
        Assert.Equal((paused + 1) % 3, PromoStage.ShownFrame());
        stage.Run(0.2f);
        Assert.Equal((paused + 2) % 3, PromoStage.ShownFrame());
        Assert.False(AppPromoTransform.isAdActive);

        canvas.HideAd();
        Assert.False(canvas.Object.ActiveSelf);
        Assert.Null(PromoStage.ShownFrame());
        stage.Run(6f);
        Assert.Null(PromoStage.ShownFrame());
    }

    [Fact]
    public void A_hide_before_anything_was_shown_only_parks_and_the_banner_still_comes()
    {
        using var stage = PromoStage.Open();
        stage.RunUntilOrFail(() => PromoStage.Canvas != null, "no banner canvas was made");
        AppPromoCanvas.HideAdStatic();
        Assert.True(AppPromoTransform.hideAfterAdReady);
        Assert.True(PromoStage.Canvas!.Object.ActiveSelf);
        Assert.All(AppPromoTransform.appPromoFramesStatic!, f => Assert.Equal(AppPromoButton.ParkedPosition, f.Transform.LocalPosition));
        stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_first_canvas_survives_and_a_later_one_goes_once_a_frame_was_shown(bool shown, int canvases)
    {
        // Without answers nothing is ever shown.
        var refuse = shown ? null : new RefusingHandler();
        using var stage = PromoStage.Open(handler: refuse);
        if (shown) stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown");
        else stage.Run(1f);
        var first = PromoStage.Canvas!;

        stage.Host.Start(PromoStage.OtherScreen);
        stage.Run(1f);
        Assert.Same(first, PromoStage.Canvas);
        Assert.True(first.IsAlive);
        Assert.Equal(canvases, SceneObject.FindObjectsOfType<AppPromoCanvas>(includeInactive: true).Length);
        // Only the first canvas's frames rotate.
        Assert.Same(first.appPromoFrames, AppPromoTransform.appPromoFramesStatic);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_developer_reset_switch_wipes_the_saves_only_in_a_developer_build(bool developer, bool kept)
    {
        using var stage = PromoStage.Open(handler: new RefusingHandler(), developerBuild: developer, scene: PromoStage.ResetScreen,
            beforeStart: () => Prefs.SetInt("money", 500));
        stage.Run(1f);
        Assert.Equal(kept ? 500 : 0, Prefs.GetInt("money"));
        Assert.True(Log.Contains(kept ? "developer reset ignored outside developer mode" : "every saved key deleted"));
    }

    [Fact]
    public void The_settings_name_our_catalogues_store_pages_and_titles()
    {
        Assert.Equal(Whirl.Content.Promo.PromoCatalogue.AndroidStorePrefix, PromoSettings.AndroidStorePrefix);
        Assert.Equal(Whirl.Content.Promo.PromoCatalogue.OtherStorePrefix, PromoSettings.OtherStorePrefix);
        var catalogue = Whirl.Content.Promo.PromoCatalogue.Standard;
        Assert.NotNull(catalogue.Find(Whirl.Content.Promo.PromoPlatform.Android, PromoSettings.AndroidDefaultAppID));
        Assert.NotNull(catalogue.Find(Whirl.Content.Promo.PromoPlatform.Other, PromoSettings.OtherDefaultAppID));
    }

    /// <summary>Answers every request with a server error.</summary>
    sealed class RefusingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("down") });
    }
}
