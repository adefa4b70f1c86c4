using System.Net;
using System.Net.Sockets;
using System.Text;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Net;

/// <summary>In-process bases, loopback in offline runs, and the limits one request can set.</summary>
public class HttpLimitsTests
{
    static HeadlessHost Host(HttpMessageHandler? handler = null, bool loopback = false)
    {
        var host = new HeadlessHost(null, new HeadlessOptions { HttpHandler = handler, AllowLoopback = loopback });
        host.Frame();
        return host;
    }

    // Waits on the reply; the wall clock only guards against a hang, generously for a busy machine.
    static HttpRequest Fetch(HeadlessHost host, HttpRequest request, float realSeconds = 60f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed.TotalSeconds < realSeconds)
        {
            Thread.Sleep(1);
            host.Frame();
        }
        return request;
    }

    [Theory]
    [InlineData("http://served.test/api/ask?x=1", "served")]
    [InlineData("http://served.test/api", "served")]
    [InlineData("http://SERVED.test/api/x", "served")]
    [InlineData("http://served.test/apiary", null)]
    [InlineData("https://served.test/api/x", null)]
    [InlineData("http://served.test:8080/api/x", null)]
    [InlineData("http://other.test/api/x", null)]
    public void An_in_process_base_answers_below_its_path_in_an_offline_run(string url, string? answer)
    {
        using var host = Host();
        Http.ServeInProcess("http://served.test/api/", ScriptedHandler.Replying("served"));
        Assert.Equal(answer != null, Http.IsServedInProcess(url));
        var r = Fetch(host, Http.GetText(url));
        Assert.Equal(answer, r.IsSuccess ? r.Text : null);
        if (answer == null) Assert.Equal("no network in this run", r.Error);
    }

    [Fact]
    public void A_scripted_handler_still_takes_requests_to_an_in_process_base()
    {
        var scripted = ScriptedHandler.Replying("scripted");
        using var host = Host(scripted);
        Http.ServeInProcess("http://served.test/", ScriptedHandler.Replying("served"));
        Assert.Equal("scripted", Fetch(host, Http.GetText("http://served.test/x")).Text);
        Assert.Single(scripted.Asked);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(5000, 100, false)]
    public void A_reply_longer_than_the_requests_limit_fails(int length, long limit, bool ok)
    {
        var body = new string('a', length);
        // Once declaring its length, once streamed without it: both are cut off.
        foreach (bool declared in new[] { true, false })
        {
            var handler = new ScriptedHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = declared ? new StringContent(body) : new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body))),
            }));
            using var host = Host(handler);
            var r = Fetch(host, Http.GetText("http://big.test/", new HttpLimits { MaxBytes = limit }));
            Assert.Equal(ok, r.IsSuccess);
            if (ok) Assert.Equal(body, r.Text);
        }
    }

    [Fact]
    public void A_quiet_request_leaves_its_failure_to_the_caller()
    {
        using var host = Host(ScriptedHandler.Replying("gone", HttpStatusCode.NotFound));
        var quiet = Fetch(host, Http.GetText("http://quiet.test/", new HttpLimits { LogFailure = false }));
        Assert.False(quiet.IsSuccess);
        Assert.False(Log.Contains("http://quiet.test/"));
        Fetch(host, Http.GetText("http://loud.test/"));
        Assert.True(Log.Contains("GET http://loud.test/ failed"));
    }

    [Fact]
    public void A_picture_wider_than_the_requests_limit_is_an_error()
    {
        var gif = TestGif.Make(4, 2, ([0, 1, 2, 3, 0, 1, 2, 3], 10));
        using var host = Host(ScriptedHandler.Replying(HttpStatusCode.OK, gif));
        Assert.True(Fetch(host, Http.GetImage("http://img.test/a.gif", new HttpLimits { MaxSide = 4 })).IsSuccess);
        var narrow = Fetch(host, Http.GetImage("http://img.test/a.gif", new HttpLimits { MaxSide = 3 }));
        Assert.False(narrow.IsSuccess);
        Assert.Contains("at most 3", narrow.Error);
    }

    [Fact]
    public void Animations_over_the_frame_or_side_limit_are_refused_before_decoding()
    {
        var three = TestGif.Make(2, 1, ([0, 0], 10), ([1, 1], 10), ([2, 2], 10));
        Assert.Equal(3, GifAnimation.Decode(three, maxSide: 2, maxFrames: 3).Frames.Count);
        Assert.Contains("3 frames", Assert.Throws<InvalidDataException>(() => GifAnimation.Decode(three, 2, 2)).Message);
        Assert.Throws<InvalidDataException>(() => GifAnimation.Decode(three, 1, 3));
    }

    [Fact]
    public void An_offline_run_reaches_loopback_only_when_allowed()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // The request is small: its first bytes are enough to answer it.
            await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false);
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 4\r\nConnection: close\r\n\r\nhere"u8.ToArray());
        });
        try
        {
            string url = $"http://127.0.0.1:{port}/";
            using (var refused = Host())
                Assert.Equal("no network in this run", Fetch(refused, Http.GetText(url)).Error);
            using var allowed = Host(loopback: true);
            Assert.Equal("here", Fetch(allowed, Http.GetText(url)).Text);
            using var elsewhere = Host(loopback: true);
            Assert.Equal("no network in this run", Fetch(elsewhere, Http.GetText("http://example.com/")).Error);
        }
        finally
        {
            listener.Stop();
        }
        Assert.True(serving.Wait(TimeSpan.FromSeconds(60)), "the local server hung");
    }
    static byte[] SquareGif(int side, int frames) =>
        TestGif.Make(side, side, Enumerable.Range(0, frames).Select(f => (Enumerable.Repeat((byte)(f % 4), side * side).ToArray(), 10)).ToArray());

    const int Side = 600;
    const long Frame = Side * Side * 4;

    [Theory]
    [InlineData(3 * Frame, Side, 3, Side)]
    [InlineData(2 * Frame, Side, 2, Side)]
    [InlineData(2 * Frame + Frame / 2, 300, 2, 300)]
    [InlineData(3 * Frame, 250, 3, 200)]
    public void An_animation_keeps_the_frames_within_its_decoded_size_each_at_most_the_shown_size(long maxDecoded, int shown, int frames, int side)
    {
        var limits = new HttpLimits { MaxDecodedBytes = maxDecoded, MaxShownSide = shown };
        var anim = GifAnimation.Decode(SquareGif(Side, 3), limits, maxFrames: 10);
        Assert.Equal(frames, anim.Frames.Count);
        Assert.All(anim.Frames, f => Assert.Equal((side, side), (f.Image.Width, f.Image.Height)));
        // Each frame still shows its own colour, averaged over the block it stands for.
        Assert.Equal(TestGif.Palette[1], new[] { anim.Frames[1].Image[0, 0].R, anim.Frames[1].Image[0, 0].G, anim.Frames[1].Image[0, 0].B });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_whose_first_frame_is_past_the_decoded_size_is_refused(bool animated)
    {
        var limits = new HttpLimits { MaxDecodedBytes = Frame - 1 };
        var gif = SquareGif(Side, 2);
        var e = animated
            ? Assert.Throws<InvalidDataException>(() => GifAnimation.Decode(gif, limits, 10))
            : Assert.Throws<InvalidDataException>(() => ImageData.Decode(gif, limits));
        Assert.Contains("would take more than", e.Message);
        var still = ImageData.Decode(gif, new HttpLimits { MaxShownSide = 100 });
        Assert.Equal((100, 100), (still.Width, still.Height));
    }

    [Fact]
    public void A_finished_request_is_let_go_of_though_its_time_out_is_still_pending()
    {
        using var host = Host(ScriptedHandler.Replying(HttpStatusCode.OK, new byte[1024 * 1024]));
        var finished = FetchAndForget(host);
        host.RunFrames(3);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(finished.IsAlive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference FetchAndForget(HeadlessHost host)
    {
        var r = Fetch(host, Http.GetBytes("http://promo.test/picture.gif", timeoutSeconds: 600f));
        Assert.True(r.IsSuccess);
        return new WeakReference(r);
    }
}
