using System.Collections;
using System.Net;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Net;

public class HttpTests
{
    sealed class Fetcher : Behaviour
    {
        public readonly List<string> Journal = new();
        public HttpRequest? Request;

        public IEnumerator Fetch(Func<HttpRequest> start)
        {
            Request = start();
            Journal.Add("asked");
            yield return Request;
            Journal.Add($"resumed at frame {Time.FrameCount}: {(Request.IsSuccess ? Request.Text : Request.Error)}");
        }
    }

    static HeadlessHost Host(HttpMessageHandler? handler) => new(null, new HeadlessOptions { HttpHandler = handler });

    static Fetcher Start(HeadlessHost host, Func<HttpRequest> request)
    {
        host.Frame();
        var f = new SceneObject("fetcher").AddComponent<Fetcher>();
        f.StartSequence(f.Fetch(request));
        return f;
    }

    [Fact]
    public void A_scripted_reply_reaches_the_waiting_sequence_in_the_next_frame()
    {
        var handler = ScriptedHandler.Replying("hello");
        using var host = Host(handler);
        var f = Start(host, () => Http.GetText("http://promo.test/ask?x=1"));
        int asked = Time.FrameCount;
        Assert.False(f.Request!.IsDone);
        Assert.Equal(["asked"], f.Journal);

        host.Frame();
        Assert.True(f.Request.IsSuccess);
        Assert.Equal(200, f.Request.StatusCode);
        Assert.Equal(["asked", $"resumed at frame {asked + 1}: hello"], f.Journal);
        Assert.Equal(["http://promo.test/ask?x=1"], handler.Asked);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "404")]
    [InlineData(HttpStatusCode.InternalServerError, "500")]
    [InlineData(HttpStatusCode.NoContent, null)]
    public void A_non_success_status_is_an_error(HttpStatusCode status, string? error)
    {
        using var host = Host(ScriptedHandler.Replying("body", status));
        var f = Start(host, () => Http.GetText("https://promo.test/"));
        host.Frame();
        Assert.True(f.Request!.IsDone);
        Assert.Equal((int)status, f.Request.StatusCode);
        if (error == null)
        {
            Assert.True(f.Request.IsSuccess);
        }
        else
        {
            Assert.False(f.Request.IsSuccess);
            Assert.Contains(error, f.Request.Error);
        }
    }

    [Fact]
    public void A_request_that_gets_no_reply_times_out_in_engine_time_and_cancels_the_handler()
    {
        var cancelled = new TaskCompletionSource();
        var handler = new ScriptedHandler(async (_, token) =>
        {
            token.Register(() => cancelled.TrySetResult());
            await Task.Delay(Timeout.Infinite, token);
            throw new InvalidOperationException("never");
        });
        using var host = Host(handler);
        var f = Start(host, () => Http.GetText("http://slow.test/", timeoutSeconds: 0.5f));
        host.RunSeconds(0.45f);
        Assert.False(f.Request!.IsDone);
        host.RunSeconds(0.1f);
        Assert.True(f.Request.IsDone);
        Assert.False(f.Request.IsSuccess);
        Assert.Contains("timed out", f.Request.Error);
        Assert.Equal(0, f.Request.StatusCode);
        // A hang guard only: the cancellation lands at once on an idle machine.
        Assert.True(cancelled.Task.Wait(TimeSpan.FromSeconds(60)));
        Assert.Equal(2, f.Journal.Count);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://promo.test/x")]
    [InlineData("promo.test/no-scheme")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var handler = ScriptedHandler.Replying("secret");
        using var host = Host(handler);
        var f = Start(host, () => Http.GetText(url));
        Assert.False(f.Request!.IsDone);
        host.Frame();
        Assert.False(f.Request.IsSuccess);
        Assert.Empty(handler.Asked);
    }

    [Fact]
    public void Without_a_handler_a_headless_request_fails_in_the_next_frame_without_the_network()
    {
        using var host = Host(null);
        var f = Start(host, () => Http.GetText("http://example.com/"));
        Assert.False(f.Request!.IsDone);
        host.Frame();
        Assert.False(f.Request.IsSuccess);
        Assert.Equal("no network in this run", f.Request.Error);
    }

    [Fact]
    public void An_image_reply_is_decoded_and_a_non_picture_is_an_error()
    {
        var gif = TestGif.Make(2, 2, ([0, 1, 2, 3], 10));
        var handler = new ScriptedHandler((m, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new ByteArrayContent(m.RequestUri!.AbsolutePath == "/a.gif" ? gif : "not a picture"u8.ToArray()),
        }));
        using var host = Host(handler);
        host.Frame();
        var good = Http.GetImage("http://img.test/a.gif");
        var bad = Http.GetImage("http://img.test/b.png");
        host.Frame();
        Assert.True(good.IsSuccess);
        Assert.Equal((2, 2), (good.Image!.Width, good.Image.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), good.Image[0, 0]);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), good.Image[1, 1]);
        Assert.Equal(gif, good.Bytes);
        Assert.False(bad.IsSuccess);
        Assert.Null(bad.Image);
    }

    [Fact]
    public void A_reply_for_a_game_that_was_reset_is_dropped()
    {
        var gate = new TaskCompletionSource<HttpResponseMessage>();
        HttpRequest stale;
        using (var host = Host(new ScriptedHandler((_, _) => gate.Task)))
        {
            host.Frame();
            stale = Http.GetText("http://late.test/");
        }
        bool raised = false;
        stale.Completed += _ => raised = true;
        using var next = Host(null);
        gate.SetResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("late") });
        next.RunFrames(5);
        Assert.False(raised);
        Assert.False(stale.IsDone);
    }
}
