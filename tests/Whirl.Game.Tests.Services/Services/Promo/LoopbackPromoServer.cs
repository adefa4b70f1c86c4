using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Whirl.Content.Promo;
using Whirl.PromoServer;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>
/// A promotion server on a free loopback port: either the real one (its SQLite store in memory), or the promotion
/// responder behind a bare web host whose replies a test can replace request by request, and which records every
/// request target it receives.
/// </summary>
sealed class LoopbackPromoServer : IAsyncDisposable
{
    /// <summary>A replaced reply: status and body, or null to let the responder answer.</summary>
    public delegate Task<(int Status, string Body)?> Script(string request, string target);

    readonly WebApplication app;
    // Only the scripted host records the targets; the real server's own pipeline is left as it runs.
    readonly bool records;

    LoopbackPromoServer(WebApplication app, PromoResponder responder, bool records)
    {
        this.app = app;
        Responder = responder;
        this.records = records;
        Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single().TrimEnd('/');
    }

    /// <summary>The base address for the game (scheme, host and port).</summary>
    public string Address { get; }

    public PromoResponder Responder { get; }

    /// <summary>Request targets received, in order of arrival.</summary>
    public ConcurrentQueue<string> Asked { get; } = new();

    /// <summary>Replaces replies; request is the path's last part ("registernewappid", "pictures", ...).</summary>
    public Script? Replies { get; set; }

    /// <summary>The requests of one kind received so far, as targets.</summary>
    public string[] AskedFor(string request) => Asked.Where(t => RequestOf(t) == request).ToArray();

    public static async Task<LoopbackPromoServer> StartReal()
    {
        var app = await PromoServerHost.StartAsync(["--urls", "http://127.0.0.1:0", "--database", ":memory:", "--Logging:LogLevel:Default=Warning"]);
        return new LoopbackPromoServer(app, app.Services.GetRequiredService<PromoResponder>(), records: false);
    }

    public static async Task<LoopbackPromoServer> StartScripted()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var responder = new PromoResponder(new InMemoryPromoStore());
        var app = builder.Build();
        LoopbackPromoServer? server = null;
        // Every path, picture files included (a bare fallback skips paths that look like files).
        app.MapFallback("{**path}", async context =>
        {
            string target = context.Features.Get<IHttpRequestFeature>()!.RawTarget;
            server!.Asked.Enqueue(target);
            var scripted = server.Replies == null ? null : await server.Replies(RequestOf(target), target);
            if (scripted is { } s)
            {
                context.Response.StatusCode = s.Status;
                context.Response.ContentType = PromoReply.PlainText;
                await context.Response.WriteAsync(s.Body);
                return;
            }
            var reply = responder.Respond(server.Address, target);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = reply.ContentType;
            await context.Response.Body.WriteAsync(reply.Body);
        });
        await app.StartAsync();
        server = new LoopbackPromoServer(app, responder, records: true);
        return server;
    }

    /// <summary>For a failure's message: the requests received (when recorded) and what the store holds.</summary>
    public string Story()
    {
        var story = new StringBuilder();
        if (records)
        {
            var asked = Asked.ToArray();
            story.AppendLine($"the server was asked ({asked.Length} requests): " +
                string.Join(", ", asked.GroupBy(RequestOf).Select(g => $"{g.Key} x{g.Count()}")));
            foreach (var target in asked.TakeLast(60)) story.AppendLine("  " + target);
        }
        var stats = Responder.Store.ReadStats();
        story.AppendLine("the server's store: apps " + string.Join(", ", stats.Apps.Select(a => $"{a.AppId} x{a.Requests}")) +
            "; devices " + string.Join(", ", stats.Devices.Select(d => $"{d.DeviceId} x{d.Requests}")) +
            "; counts " + string.Join(", ", stats.Counts.Select(c => $"{c.Kind} {c.PromoAppId} x{c.Count}")));
        return story.ToString();
    }

    /// <summary>An address on loopback where nothing listens (a port just given up).</summary>
    public static string Nowhere()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public static string RequestOf(string target)
    {
        int q = target.IndexOf('?');
        var path = q < 0 ? target : target[..q];
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 3 && parts[1] == PromoResponder.PicturesSegment ? PromoResponder.PicturesSegment : parts.LastOrDefault() ?? "";
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
