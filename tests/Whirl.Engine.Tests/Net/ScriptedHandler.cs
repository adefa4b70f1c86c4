using System.Net;

namespace Whirl.Engine.Tests.Net;

/// <summary>Answers HTTP requests from a function, and remembers what was asked.</summary>
public sealed class ScriptedHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public List<string> Asked { get; } = new();

    public static ScriptedHandler Replying(HttpStatusCode status, byte[] body) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) }));

    public static ScriptedHandler Replying(string text, HttpStatusCode status = HttpStatusCode.OK) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(text) }));

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        lock (Asked) Asked.Add(request.RequestUri!.ToString());
        return answer(request, token);
    }
}
