using Whirl.Content.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>
/// The game's in-process promotion answers with no socket: every request is answered at once (its reply lands in the
/// next frame) except those a test holds back, which are answered when it releases them. Requests reach it in the
/// order the game starts them, so "the first registration" is the first slot's.
/// </summary>
sealed class HeldReplies(Func<string, int, bool> hold)
    : DelegatingHandler(new PromoInProcessHandler(new PromoResponder(new InMemoryPromoStore())))
{
    readonly List<string> asked = new();
    readonly List<TaskCompletionSource> held = new();

    /// <summary>The requests of one kind received so far ("registernewappid", ...), as targets.</summary>
    public string[] AskedFor(string request)
    {
        lock (asked) return asked.Where(t => LoopbackPromoServer.RequestOf(t) == request).ToArray();
    }

    /// <summary>Answers the held requests now.</summary>
    public void Release()
    {
        List<TaskCompletionSource> now;
        lock (asked)
        {
            now = held.ToList();
            held.Clear();
        }
        foreach (var gate in now) gate.SetResult();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        var target = request.RequestUri!.PathAndQuery;
        TaskCompletionSource? gate = null;
        lock (asked)
        {
            asked.Add(target);
            // Which request of its kind this is, counted from 0.
            int nth = AskedFor(LoopbackPromoServer.RequestOf(target)).Length - 1;
            if (hold(LoopbackPromoServer.RequestOf(target), nth)) held.Add(gate = new TaskCompletionSource());
        }
        if (gate != null) await gate.Task;
        return await base.SendAsync(request, token);
    }
}
