using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Whirl.PromoServer.Tests.Server;

/// <summary>The real server on a free loopback port, in this process, with a client that talks to it.</summary>
sealed class RunningPromoServer : IAsyncDisposable
{
    readonly WebApplication app;

    RunningPromoServer(WebApplication app, TimeSpan clientTimeout)
    {
        this.app = app;
        Address = PromoServerHost.Addresses(app).Single();
        Http = new HttpClient { BaseAddress = Address, Timeout = clientTimeout };
        app.Services.GetRequiredService<ILoggerFactory>().AddProvider(Log);
    }

    public Uri Address { get; }

    public HttpClient Http { get; }

    /// <summary>What the server logs from its start on.</summary>
    public CapturedLog Log { get; } = new();

    /// <summary>The server's own store.</summary>
    public SqlitePromoStore Store => app.Services.GetRequiredService<SqlitePromoStore>();

    /// <summary>
    /// Starts a server; the client gives up on a request after <paramref name="clientTimeout"/> (10 s unless given), a
    /// guard against a hang that a test whose requests queue behind much work must set far beyond that work.
    /// </summary>
    public static async Task<RunningPromoServer> Start(string database = ":memory:", TimeSpan? clientTimeout = null) =>
        new(await PromoServerHost.StartAsync(
            ["--urls", "http://127.0.0.1:0", "--database", database, "--Logging:LogLevel:Default=Warning"]),
            clientTimeout ?? TimeSpan.FromSeconds(10));

    public async Task<(int Status, string Text)> Get(string target)
    {
        using var reply = await Http.GetAsync(target);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>Sends bytes as they are, for requests an ordinary client would refuse to make; returns the status line.</summary>
    public async Task<string> SendRaw(byte[] request)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Address.Host, Address.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(request);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return await reader.ReadLineAsync() ?? "";
    }

    public async Task<JsonElement> Stats()
    {
        var (status, text) = await Get("/stats");
        Assert.Equal(200, status);
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
