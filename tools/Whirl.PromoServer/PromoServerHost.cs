using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Data.Sqlite;
using Whirl.Content.Promo;

namespace Whirl.PromoServer;

/// <summary>
/// The promotion server: every request goes through the promotion responder, whose registrations and counts are
/// kept in SQLite, and "/stats" reads back their totals and the first entries of each list as JSON. It listens on
/// loopback only.
/// </summary>
public static class PromoServerHost
{
    public const string StatsPath = "/stats";

    /// <summary>Entries of each list "/stats" shows at most (first in order); its totals count them all.</summary>
    public const int StatsRows = 1000;

    /// <summary>Longest request target written to the log, so a huge one does not flood it.</summary>
    const int LoggedTargetLength = 200;

    const string LogCategory = "Whirl.PromoServer";

    static readonly JsonSerializerOptions StatsJson = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        WriteIndented = true,
    };

    /// <summary>Builds the server from command-line arguments and the usual configuration sources.</summary>
    public static WebApplication Build(string[] args)
    {
        PromoServerOptions.CheckArguments(args);
        var builder = WebApplication.CreateSlimBuilder(args);
        var options = PromoServerOptions.From(builder.Configuration);
        var endpoints = options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(LoopbackEndpoint.Parse).ToList();
        if (endpoints.Count == 0) throw new ArgumentException("No address to listen on.");
        // The checked addresses, "localhost" resolved to 127.0.0.1.
        builder.WebHost.UseUrls(endpoints.Select(e => e.ToUrl()).ToArray());
        // Nor may a "Kestrel" configuration section add endpoints of its own.
        builder.WebHost.ConfigureKestrel(k => k.Configure(new ConfigurationBuilder().Build()));

        // One line per refused request is ours to write; the framework's per-request lines are noise here.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Each entry on one line, its level and source beside what it says.
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // A failed start is told in one line by the program; the host's own report of it is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);

        var store = new SqlitePromoStore(options.Database);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new PromoResponder(store));

        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        app.Use(StoreFailures);
        app.MapGet(StatsPath, (PromoResponder responder) => Results.Json(responder.Store.ReadStats(StatsRows), StatsJson));
        app.MapFallback("{**path}", Answer);
        // Once listening: a server that cannot listen says so in its one line.
        app.Lifetime.ApplicationStarted.Register(() => app.Logger.LogInformation("Promotion store: {Database}", options.Database));
        return app;
    }

    /// <summary>
    /// Starts a server and returns it once it listens; port 0 in "urls" picks a free port. A server that fails to
    /// start closes its store and removes the file when it made it.
    /// </summary>
    public static async Task<WebApplication> StartAsync(string[] args)
    {
        var app = Build(args);
        var store = app.Services.GetRequiredService<SqlitePromoStore>();
        bool started = false;
        try
        {
            await app.StartAsync();
            started = true;
            // Endpoints can also come from a "Kestrel" configuration section; whatever their source, loopback only.
            if (Addresses(app).Any(a => !a.IsLoopback))
                throw new ArgumentException("The server was configured to listen beyond loopback; it listens on this machine only.");
            return app;
        }
        catch
        {
            if (started) await app.StopAsync();
            await app.DisposeAsync();
            store.Discard();
            throw;
        }
    }

    /// <summary>The addresses a started server listens on.</summary>
    public static IReadOnlyList<Uri> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Select(a => new Uri(a)).ToList();

    static async Task Answer(HttpContext context, PromoResponder responder, ILoggerFactory logs)
    {
        var request = context.Request;
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = "GET, HEAD";
            return;
        }
        string target = Target(context);
        var reply = responder.Respond(SelfAddress(context), target);
        if (!reply.IsSuccess)
            logs.CreateLogger(LogCategory).LogInformation("{Status} for {Target}: {Reason}", reply.Status, Shown(target), reply.Text);
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        context.Response.ContentLength = reply.Body.Length;
        await context.Response.Body.WriteAsync(reply.Body, context.RequestAborted);
    }

    /// <summary>
    /// A store that fails (a full disk, a damaged file) makes the request an error, told in one line with the reason:
    /// the framework would log a stack trace for each, and on a full disk every report fails alike.
    /// </summary>
    static async Task StoreFailures(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (SqliteException e) when (!context.Response.HasStarted)
        {
            var logger = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
            logger.LogError("{Status} for {Target}: the promotion store failed: {Reason}",
                StatusCodes.Status500InternalServerError, Shown(Target(context)), e.Message.ReplaceLineEndings(" "));
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            context.Response.ContentType = PromoReply.PlainText;
            await context.Response.WriteAsync("The promotion store failed; the server's log says why.", context.RequestAborted);
        }
    }

    // The target as sent, undecoded: the responder decodes it strictly itself.
    static string Target(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path + context.Request.QueryString;

    static string Shown(string target) => target.Length > LoggedTargetLength ? target[..LoggedTargetLength] + "..." : target;

    // Where this connection reached us, from the socket rather than the request's Host header.
    static string SelfAddress(HttpContext context)
    {
        var ip = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        string host = ip.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{ip}]" : ip.ToString();
        return $"http://{host}:{context.Connection.LocalPort}";
    }
}
