using System.Diagnostics;
using System.Net;
using System.Text;
using Whirl.Content.Promo;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>Ten thousand generated replies to the promotion client: it must not crash, block a frame or open a link outside the store.</summary>
public class PromoFuzzTests
{
    const int Replies = 10_000;
    const string Prefix = PromoSettings.AndroidStorePrefix;

    /// <summary>Makes up a reply for every request: wrong types, truncated, huge, binary, error statuses, hostile links and pictures.</summary>
    sealed class FuzzServer(int seed) : HttpMessageHandler
    {
        static readonly string[] Words =
        [
            "1", "\"1\"", "1\n", "0", "", "null", "true", "[]", "[\n]", "{}", "Portrait", "\"Portrait\"", "Landscape",
            "javascript:alert(1)", "file:///etc/passwd", "../../../etc/passwd", "a&b=c#d", "x?y=z", "https://evil.example/x",
            "games.whirl.cometkart", "games_DOT_whirl_DOT_skyhopper", "0", "\u202eevil", "%00", "%zz", "a b\tc\r\nd",
        ];

        static readonly string[] Pictures =
        [
            "http://fuzz.test/p.gif", "http://fuzz.test/p.png", "https://fuzz.test/anim.gif?x=1", "file:///etc/passwd.gif",
            "javascript:alert('gif')", "ftp://fuzz.test/p.gif", "//fuzz.test/p.gif", "http://", "http://fuzz.test/" + new string('g', 3000),
            "http://[::1/gif", "", "0",
        ];

        readonly Random random = new(seed);
        readonly object gate = new();
        int answered;

        public int Answered
        {
            get { lock (gate) return answered; }
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            lock (gate)
            {
                answered++;
                var url = request.RequestUri!;
                int kind = random.Next(100);
                if (kind < 3) throw new HttpRequestException("connection reset");
                // Never answered: the request times out.
                if (kind < 5) return new TaskCompletionSource<HttpResponseMessage>().Task;
                var status = kind < 15 ? Pick([HttpStatusCode.NotFound, HttpStatusCode.InternalServerError, HttpStatusCode.Redirect, HttpStatusCode.NoContent, (HttpStatusCode)418]) : HttpStatusCode.OK;
                bool picture = url.Host == "fuzz.test" || url.AbsolutePath.Contains("/pictures/");
                byte[] body = picture ? PictureBody()
                    : random.Next(10) == 0 ? Binary()
                    : Encoding.UTF8.GetBytes(TextBody(url.AbsolutePath));
                return Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) });
            }
        }

        T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

        /// <summary>Mostly what lets the chain go on, so the later steps get their share of the damage.</summary>
        string TextBody(string path)
        {
            string request = path[(path.LastIndexOf('/') + 1)..];
            bool plausible = random.Next(10) < 6;
            if (plausible)
                switch (request)
                {
                    case "registernewappid" or "registerappiddeviceid" or "getisadenabledfromappid": return "1";
                    case "getcategoryidfromourappid": return "\"" + Pick(Words) + "\"";
                    case "getallappidsfromdeviceid":
                        return "[\"" + string.Join("\",\"", Enumerable.Range(0, random.Next(1, 6)).Select(_ => Pick(Words))) + "\"]";
                    case "getimagefromappid": return "\"" + Pick(Pictures) + "\"";
                    case "getorientationfromappid": return Pick(["\"Portrait\"", "Landscape", "Portrait\n"]);
                }
            return Damaged(path);
        }

        string Damaged(string path) => random.Next(12) switch
        {
            0 => new string('x', random.Next(60_000, 200_000)),
            1 => "[\"" + string.Join("\",\"", Enumerable.Range(0, random.Next(1, 3000)).Select(_ => Pick(Words))) + "\"]",
            2 => "[\"a.b\",\"c." ,
            3 => "\"" + Pick(Pictures) + "\"",
            4 => Pick(Pictures),
            5 => string.Join(",", Enumerable.Range(0, random.Next(1, 20)).Select(_ => Pick(Words))),
            6 => new string(Enumerable.Range(0, random.Next(0, 300)).Select(_ => (char)random.Next(0, 0xD800)).ToArray()),
            _ => path.EndsWith("getimagefromappid") ? "\"" + Pick(Pictures) + "\"" : Pick(Words),
        };

        byte[] Binary()
        {
            var b = new byte[random.Next(0, 4000)];
            random.NextBytes(b);
            return b;
        }

        byte[] PictureBody() => random.Next(9) switch
        {
            0 => PromoPictures.Embedded.Find("skyhopper.gif")!,
            1 => PromoPictures.Embedded.Find("lanterndrift.png")!,
            2 => PromoSafetyTests.Gif(60000, 60000, 1),
            3 => PromoSafetyTests.Gif(1, 1, random.Next(200, 4000)),
            4 => PromoPictures.Embedded.Find("cometkart.gif")![..random.Next(10, 2000)],
            5 => new byte[random.Next(0, 64)],
            6 => PromoSafetyTests.Gif(random.Next(0, 70000), random.Next(0, 70000), random.Next(0, 3)),
            _ => Binary(),
        };
    }

    [Fact]
    public void Ten_thousand_generated_replies_neither_crash_nor_block_nor_open_a_link_outside_the_store()
    {
        var server = new FuzzServer(seed: 14);
        using var stage = PromoStage.Open(handler: server);
        // Unanswered requests give up within a round.
        Http.DefaultTimeout = 0.5f;
        var clock = Stopwatch.StartNew();
        double longest = 0;
        var random = new Random(7);
        int rounds = 0, shown = 0;
        while (server.Answered < Replies)
        {
            rounds++;
            NewRound(stage, random);
            for (int frame = 0; frame < 120; frame++)
            {
                double before = clock.Elapsed.TotalSeconds;
                stage.Host.Frame();
                longest = Math.Max(longest, clock.Elapsed.TotalSeconds - before);
                if (frame % 20 == 19)
                    foreach (var slot in SceneObject.FindObjectsOfType<AppPromoButton>(includeInactive: true)) slot.OpenURL();
            }
            if (PromoStage.ShownFrame() != null) shown++;
            Assert.True(rounds < 2000, "the client stopped asking");
        }

        Assert.All(Device.OpenedUrls, u => Assert.True(PromoLinks.IsStoreLink(u, Prefix), u));
        Assert.NotEmpty(Device.OpenedUrls);
        // The damage reached the display too: some rounds got as far as showing a frame.
        Assert.True(shown > 0);
        // Generous: a frame that waited on a reply would take the whole time-out and more.
        Assert.True(longest < 2.0, $"a frame took {longest:0.00} s");
    }

    /// <summary>A fresh start for the client: the banner's canvas gone, a new install now and then, a damaged saved link sometimes.</summary>
    static void NewRound(PromoStage stage, Random random)
    {
        if (PromoStage.Canvas is { } canvas) Component.Destroy(canvas.Object);
        AppPromoCanvas.instance = null;
        AppPromoTransform.appPromoFramesStatic = null;
        AppPromoTransform.isAdReadyStatic = false;
        AppPromoTransform.hideAfterAdReady = false;
        AppPromoTransform.isAdActive = true;
        AppPromoButton.splittedAppIDsArray = null;
        if (random.Next(3) == 0)
        {
            Prefs.DeleteKey(SavedKeys.IsNewAppIDRegistered);
            Prefs.DeleteKey(SavedKeys.IsDeviceRegistered);
        }
        else
        {
            Prefs.SetInt(SavedKeys.IsNewAppIDRegistered, 1);
            Prefs.SetInt(SavedKeys.IsDeviceRegistered, 1);
        }
        string[] saved = ["file:///etc/passwd", "\"[" + Prefix + "ok.title", Prefix + "a&b", "https://evil.example/", ""];
        if (random.Next(4) == 0) Prefs.SetString(SavedKeys.PromoLastStoreLink, saved[random.Next(saved.Length)]);
        stage.Host.Start(PromoStage.ScreenName);
    }
}
