using System.Net;
using System.Net.Http.Headers;
using Whirl.Content.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>
/// The promotion responder behind the game's HTTP layer with no socket: every request is answered at once (its reply
/// lands in the next frame) except those a test holds back, which are answered when it releases them. Requests reach
/// it in the order the game starts them, so "the first registration" is the first slot's.
/// </summary>
sealed class HeldReplies(Func<string, int, bool> hold) : HttpMessageHandler
{
    readonly PromoResponder responder = new(new InMemoryPromoStore());
    readonly List<string> asked = new();
    readonly List<(HttpRequestMessage Request, TaskCompletionSource<HttpResponseMessage> Reply)> held = new();

    /// <summary>The requests of one kind received so far ("registernewappid", ...), as targets.</summary>
    public string[] AskedFor(string request)
    {
        lock (asked) return asked.Where(t => LoopbackPromoServer.RequestOf(t) == request).ToArray();
    }

    /// <summary>Answers the held requests now.</summary>
    public void Release()
    {
        List<(HttpRequestMessage Request, TaskCompletionSource<HttpResponseMessage> Reply)> now;
        lock (asked)
        {
            now = held.ToList();
            held.Clear();
        }
        foreach (var (request, reply) in now) reply.SetResult(Answer(request));
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        var target = request.RequestUri!.PathAndQuery;
        lock (asked)
        {
            asked.Add(target);
            // Which request of its kind this is, counted from 0.
            int nth = AskedFor(LoopbackPromoServer.RequestOf(target)).Length - 1;
            if (hold(LoopbackPromoServer.RequestOf(target), nth))
            {
                var reply = new TaskCompletionSource<HttpResponseMessage>();
                held.Add((request, reply));
                return reply.Task;
            }
        }
        return Task.FromResult(Answer(request));
    }

    HttpResponseMessage Answer(HttpRequestMessage request)
    {
        var reply = responder.Respond(request.RequestUri!);
        var content = new ByteArrayContent(reply.Body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(reply.ContentType);
        return new HttpResponseMessage((HttpStatusCode)reply.Status) { Content = content, RequestMessage = request };
    }
}
