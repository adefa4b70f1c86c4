using System.Net;
using System.Text;
using Whirl.Content.Promo;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>What the server's text may not do: name a file or another site to open, reshape a query, or feed a picture beyond the caps.</summary>
public class PromoSafetyTests
{
    const string Prefix = PromoSettings.AndroidStorePrefix;

    /// <summary>Answers from a function of the request name and address; remembers every address asked for.</summary>
    sealed class Server(Func<string, string, (HttpStatusCode Status, byte[] Body)?> answer) : HttpMessageHandler
    {
        readonly PromoInProcessHandler standard = new(new PromoResponder(new InMemoryPromoStore()));

        public List<string> Asked { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            var url = request.RequestUri!.OriginalString;
            lock (Asked) Asked.Add(url);
            var reply = answer(LoopbackPromoServer.RequestOf(request.RequestUri!.PathAndQuery), url);
            if (reply is not { } r) return new HttpMessageInvoker(standard).SendAsync(request, token);
            return Task.FromResult(new HttpResponseMessage(r.Status) { Content = new ByteArrayContent(r.Body) });
        }

        public string[] AskedFor(string request) => Asked.Where(u => LoopbackPromoServer.RequestOf(new Uri(u).PathAndQuery) == request).ToArray();
    }

    static (HttpStatusCode, byte[])? Ok(string text) => (HttpStatusCode.OK, Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData(Prefix + "games.whirl.cometkart", true)]
    [InlineData(Prefix + "a%26b%3Dc", true)]
    [InlineData(Prefix, false)]
    [InlineData(Prefix + "a&b=c", false)]
    [InlineData(Prefix + "a/../../x", false)]
    [InlineData(Prefix + "a b", false)]
    [InlineData(Prefix + "a#frag", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://evil.example/android/app?id=x", false)]
    [InlineData("https://store.whirl-games.example.evil.example/android/app?id=x", false)]
    [InlineData("HTTPS://STORE.WHIRL-GAMES.EXAMPLE/android/app?id=x", false)]
    [InlineData("", false)]
    public void Only_a_store_page_with_one_escaped_identifier_is_a_store_link(string link, bool allowed)
    {
        Assert.Equal(allowed, PromoLinks.IsStoreLink(link, Prefix));
    }

    [Theory]
    [InlineData("ab-12_cd 34", "ab12cd34")]
    [InlineData("A1-b2-C3", "A1b2C3")]
    [InlineData("--__  ", "")]
    [InlineData("\u00e9t\u00e91", "t1")]
    public void The_device_identifier_keeps_only_ascii_letters_and_digits(string raw, string sent)
    {
        Assert.Equal(sent, AppPromoButton.DeviceIDFrom(raw));
    }

    [Fact]
    public void Server_text_in_a_query_is_escaped_and_a_drawn_identifier_opens_only_under_the_store_prefix()
    {
        var server = new Server((request, _) => request switch
        {
            "getcategoryidfromourappid" => Ok("\"1&DeviceID=evil#x\""),
            "getallappidsfromdeviceid" => Ok("[\"javascript:alert(1)?x=a b\",\"file:///etc/passwd\"]"),
            _ => null,
        });
        using var stage = PromoStage.Open(handler: server);
        stage.Run(2f);
        Assert.All(server.AskedFor("getallappidsfromdeviceid"), u => Assert.EndsWith("&CategoryID=1%26DeviceID%3Devil%23x", u));
        Assert.Contains(server.AskedFor("getimagefromappid"), u => u.EndsWith("?PromoAppID=javascript%3Aalert%281%29%3Fx%3Da%20b"));

        foreach (var slot in PromoStage.Slots) slot.OpenURL();
        stage.Run(0.5f);
        Assert.NotEmpty(Device.OpenedUrls);
        Assert.All(Device.OpenedUrls, u => Assert.StartsWith(Prefix, u));
        Assert.Contains(Prefix + "javascript%3Aalert%281%29%3Fx%3Da%20b", Device.OpenedUrls);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://evil.example/app?id=x")]
    [InlineData(Prefix + "x&then=more")]
    public void A_tampered_fallback_link_is_logged_and_not_opened(string saved)
    {
        var server = new Server((request, _) => request == "getallappidsfromdeviceid" ? (HttpStatusCode.NotFound, []) : null);
        using var stage = PromoStage.Open(handler: server, beforeStart: () => Prefs.SetString(SavedKeys.PromoLastStoreLink, saved));
        stage.Run(2f);
        var slot = PromoStage.Slots[0];
        slot.OpenURL();
        stage.Run(0.5f);
        Assert.Empty(Device.OpenedUrls);
        Assert.True(Log.Contains("Promotion: not opened"));
        // The tap is still reported, and the next tap is taken once the report is back.
        Assert.Single(server.AskedFor("appidclickcount"));
        Assert.False(slot.didOpenURL);
    }

    // Each row's picture is made when the row runs: xunit would otherwise serialise megabytes of bytes, one at a
    // time, when the tests are listed and again when they run.
    static readonly Dictionary<string, Func<byte[]>> hostilePictures = new()
    {
        // The one that is fine, so the others are seen failing for their own reason.
        ["http://promo.test/fine.gif"] = () => PromoPictures.Embedded.Find("cometkart.gif")!,
        ["file:///etc/passwd.gif"] = () => [],
        ["ftp://promo.test/banner.gif"] = () => [],
        ["/relative/banner.gif"] = () => [],
        ["http://promo.test/huge.gif"] = () => Gif(60000, 60000, 1),
        ["http://promo.test/many.gif"] = () => Gif(2, 2, 5000),
        ["http://promo.test/big.gif"] = () => Gif(4000, 10, 1),
        ["http://promo.test/junk.gif"] = () => Encoding.ASCII.GetBytes("GIF89a not really"),
        ["http://promo.test/junk.png"] = () => Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray(),
        ["http://promo.test/long.png"] = () => new byte[PromoSettings.MaxPictureBytes + 1],
    };

    public static TheoryData<string> HostilePictures => new(hostilePictures.Keys);

    [Theory]
    [MemberData(nameof(HostilePictures))]
    public void A_hostile_picture_address_or_picture_is_refused_and_never_shown(string address)
    {
        var picture = hostilePictures[address]();
        var server = new Server((request, url) =>
            request == "getimagefromappid" ? Ok("\"" + address + "\"")
            : url.StartsWith("http://promo.test/", StringComparison.Ordinal) ? (HttpStatusCode.OK, picture)
            : null);
        using var stage = PromoStage.Open(handler: server);
        stage.Run(3f);
        bool fine = address.EndsWith("fine.gif", StringComparison.Ordinal);
        Assert.Equal(fine, PromoStage.ShownFrame() != null);
        Assert.All(PromoStage.Slots, s => Assert.Equal(fine, PromoStage.Animated(s)));
        if (!fine) Assert.All(PromoStage.Slots, s => Assert.Null(s.RimageLandScape!.Texture));
        Assert.DoesNotContain(server.Asked, u => !u.StartsWith("http", StringComparison.Ordinal));
    }

    public static TheoryData<string> HostileSizes => new() { "small GIF of large frames", "small PNG of a large picture", "GIF of endless frames" };

    [Theory]
    [MemberData(nameof(HostileSizes))]
    public void A_small_picture_that_decodes_large_keeps_peak_memory_near_a_normal_runs(string what)
    {
        var (address, picture) = what switch
        {
            "small GIF of large frames" => ("http://promo.test/frames.gif", LargeFramesGif(2048, 15)),
            "small PNG of a large picture" => ("http://promo.test/still.png", LargePng(2048)),
            _ => ("http://promo.test/endless.gif", LargeFramesGif(2048, 100_000)),
        };
        var normal = PeakManagedBytes(new Server((_, _) => null));
        var hostile = PeakManagedBytes(new Server((request, url) =>
            request == "getimagefromappid" ? Ok("\"" + address + "\"")
            : url.StartsWith("http://promo.test/", StringComparison.Ordinal) ? (HttpStatusCode.OK, picture)
            : null));
        string figures = $"{what}: peak {hostile.Peak / MB} MB ({hostile.Growth / MB} MB for the pictures) against {normal.Peak / MB} MB ({normal.Growth / MB} MB) in a normal run";
        Assert.True(hostile.Peak <= normal.Peak * 13 / 10, figures);
        // And the pictures' own share: not one decode's worth of full-size frames more than the normal pictures take.
        Assert.True(hostile.Growth <= normal.Growth + 32 * MB, figures);
    }

    [Fact]
    public void A_still_picture_fetched_again_every_second_keeps_the_texture_it_has()
    {
        var server = new Server((request, url) =>
            request == "getimagefromappid" ? Ok("\"http://promo.test/still.png\"")
            : url.StartsWith("http://promo.test/", StringComparison.Ordinal) ? (HttpStatusCode.OK, LargePng(8))
            : null);
        using var stage = PromoStage.Open(handler: server);
        stage.Run(2f);
        var slot = PromoStage.Slots[0];
        var first = slot.RimageLandScape!.Texture;
        Assert.NotNull(first);
        int asked = server.Asked.Count(u => u.EndsWith("still.png", StringComparison.Ordinal));
        stage.Run(5f);
        Assert.True(server.Asked.Count(u => u.EndsWith("still.png", StringComparison.Ordinal)) > asked);
        Assert.Same(first, slot.RimageLandScape.Texture);
    }

    [Fact]
    public void Server_replies_cannot_forge_or_flood_lines_of_the_log_file()
    {
        const string forged = "1\n00:00:00.000 Error   FORGED LOG LINE\r\n";
        var server = new Server((request, _) => request switch
        {
            "getcategoryidfromourappid" => Ok("1\u2028" + forged + new string('x', 10_000)),
            "getallappidsfromdeviceid" => Ok("[\"a\u0000b\",\"" + forged + "\",\"c\"]"),
            _ => null,
        });
        var file = Path.Combine(Path.GetTempPath(), "whirl-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            Log.OpenFile(file);
            using (var stage = PromoStage.Open(handler: server)) stage.Run(3f);
            Log.OpenFile(null);
            var bytes = File.ReadAllBytes(file);
            Assert.DoesNotContain((byte)0, bytes);
            var lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.Contains("FORGED"));
            Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} (Info|Warning|Error) ", l));
            Assert.DoesNotContain(lines, l => l.StartsWith("00:00:00.000 Error", StringComparison.Ordinal));
            Assert.All(lines, l => Assert.True(l.Length < 600, l[..Math.Min(80, l.Length)]));
        }
        finally
        {
            Log.OpenFile(null);
            File.Delete(file);
        }
    }

    const long MB = 1024 * 1024;

    // The most managed memory in use at each second of a fast headless run in which the display asks again and again;
    // the growth leaves out what the game and this test process held before the first picture came.
    static (long Peak, long Growth) PeakManagedBytes(Server server)
    {
        using var stage = PromoStage.Open(handler: server);
        long start = GC.GetTotalMemory(forceFullCollection: true), peak = start;
        for (int i = 0; i < 60; i++)
        {
            stage.Run(1f);
            peak = Math.Max(peak, GC.GetTotalMemory(forceFullCollection: true));
        }
        return (peak, peak - start);
    }

    /// <summary>A GIF whose canvas is <paramref name="side"/> square and whose frames are each one pixel: a few bytes a frame, the whole canvas each once decoded.</summary>
    internal static byte[] LargeFramesGif(int side, int frames)
    {
        var b = new List<byte>();
        b.AddRange("GIF89a"u8.ToArray());
        b.AddRange([(byte)side, (byte)(side >> 8), (byte)side, (byte)(side >> 8), 0x80, 0, 0]);
        b.AddRange([0, 0, 0, 255, 255, 255]);
        for (int i = 0; i < frames; i++)
        {
            b.AddRange([0x21, 0xF9, 4, 0, 10, 0, 0, 0]);
            b.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0]);
            // Code size 2: clear, colour 0, end, in three bits each.
            b.AddRange([2, 2, 0x44, 0x01, 0]);
        }
        b.Add(0x3B);
        return b.ToArray();
    }

    /// <summary>A grey PNG <paramref name="side"/> square of one colour: a few kilobytes that decode to side x side x 4 bytes.</summary>
    internal static byte[] LargePng(int side)
    {
        var raw = new byte[side * (side + 1)];
        using var packed = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        var png = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        void Chunk(string type, byte[] data)
        {
            png.AddRange(BigEndian(data.Length));
            var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            png.AddRange(body);
            png.AddRange(BigEndian((int)Crc32(body)));
        }
        Chunk("IHDR", [.. BigEndian(side), .. BigEndian(side), 8, 0, 0, 0, 0]);
        Chunk("IDAT", packed.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A GIF header declaring a size and a number of empty frames.</summary>
    internal static byte[] Gif(int width, int height, int frames)
    {
        var b = new List<byte>();
        b.AddRange("GIF89a"u8.ToArray());
        b.AddRange([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0, 0, 0]);
        for (int i = 0; i < frames; i++)
        {
            b.AddRange([0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0]);
            b.AddRange([2, 1, 0, 0]);
        }
        b.Add(0x3B);
        return b.ToArray();
    }
}
