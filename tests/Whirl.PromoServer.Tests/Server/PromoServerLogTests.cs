using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Threading.Channels;

namespace Whirl.PromoServer.Tests.Server;

/// <summary>What the server's own program writes to its output, line by line.</summary>
public class PromoServerLogTests
{
    [Fact]
    public async Task Each_refused_request_is_one_line_of_output_with_its_level_status_and_reason()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Whirl.PromoServer.dll"), "--urls", "http://127.0.0.1:0", "--database", ":memory:" })
            psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        var lines = Channel.CreateUnbounded<string>();
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Writer.TryWrite(e.Data);
        };
        server.BeginOutputReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        async Task<string> Next() => await lines.Reader.ReadAsync(timeout.Token);
        try
        {
            string? address = null;
            for (string line = await Next(); !line.Contains("Promotion store:", StringComparison.Ordinal); line = await Next())
                address ??= Regex.Match(line, @"Now listening on: (http://\S+)") is { Success: true } m ? m.Groups[1].Value : null;
            using var http = new HttpClient { BaseAddress = new Uri(address!), Timeout = TimeSpan.FromSeconds(10) };
            (string Target, string Said)[] refused =
            [
                ("/prod/registernewappid", "400 for /prod/registernewappid: AppID is missing"),
                ("/prod/unknown?AppID=a", "404 for /prod/unknown?AppID=a: Unknown path."),
                ("/prod_Android/pictures/missing.gif", "404 for /prod_Android/pictures/missing.gif: Unknown picture."),
            ];

            foreach (var (target, _) in refused) (await http.GetAsync(target)).Dispose();

            foreach (var (_, said) in refused)
            {
                string line = await Next();
                Assert.StartsWith("info: ", line);
                Assert.Contains(said, line);
            }
        }
        finally
        {
            server.Kill(true);
            await server.WaitForExitAsync();
        }
    }
}
