using System.Net;
using System.Net.Http.Headers;

namespace Whirl.Content.Promo;

/// <summary>
/// The promotion responder behind the game's own HTTP layer: with no promotion server set, the game's requests are
/// answered here, in process, through the same client code as a real server's replies.
/// </summary>
public sealed class PromoInProcessHandler(PromoResponder responder) : HttpMessageHandler
{
    public PromoResponder Responder { get; } = responder;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var uri = request.RequestUri ?? throw new ArgumentException("A request needs an address.", nameof(request));
        var reply = request.Method == HttpMethod.Get
            ? Responder.Respond(uri)
            : PromoReply.NotFound("Only GET is answered.");
        var content = new ByteArrayContent(reply.Body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(reply.ContentType);
        return Task.FromResult(new HttpResponseMessage((HttpStatusCode)reply.Status) { Content = content, RequestMessage = request });
    }
}
