using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Whirl.PromoServer.Tests.Server;

/// <summary>The server's program refuses a command line or a store it cannot use in one line and a failing exit.</summary>
public class PromoServerOptionsTests
{
    // Where a row's store stands, made fresh in a temporary folder.
    static string Store(string kind, string dir)
    {
        string path = Path.Combine(dir, kind);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "text":
                File.WriteAllText(path, "not a database, only words long enough to fill the header SQLite reads first.\n");
                break;
            case "missing":
                path = Path.Combine(dir, "missing", "promo.db");
                break;
            default:
                return kind;
        }
        return path;
    }

    [Theory]
    [InlineData("--database", "missing", "its folder")]
    [InlineData("--database", "/dev/null", "it is a pipe, socket or device, not a database file")]
    [InlineData("--database", "folder", "it is a folder, not a database file")]
    [InlineData("--database", "pipe", "it is a pipe, socket or device, not a database file")]
    [InlineData("--database", "text", "file is not a database")]
    [InlineData("--database", "", "--database needs a value, not an empty one.")]
    [InlineData("--urls", "", "--urls needs a value, not an empty one.")]
    [InlineData("--port", "5080", "Unknown option '--port'.")]
    [InlineData("--databse", "promo.db", "Unknown option '--databse'.")]
    public void What_the_server_cannot_use_ends_it_with_one_line(string option, string value, string said)
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-options-").FullName;
        try
        {
            string[] args = option == "--urls"
                ? [option, value, "--database", ":memory:"]
                : ["--urls", "http://127.0.0.1:0", option, option == "--database" ? Store(value, dir) : value];

            var (code, output) = RunServer(args);

            Assert.Equal(2, code);
            string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(said, line);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_address_already_in_use_ends_the_server_without_making_a_database_file()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-options-").FullName;
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            int port = ((IPEndPoint)taken.LocalEndpoint).Port;

            var (code, output) = RunServer(["--urls", $"http://127.0.0.1:{port}", "--database", Path.Combine(dir, "promo.db")]);

            Assert.Equal(2, code);
            Assert.Contains("could not listen", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            taken.Stop();
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--urls=http://127.0.0.1:0", "--database", ":memory:")]
    [InlineData("--URLS", "http://127.0.0.1:0", "--Database=:memory:")]
    [InlineData("--Logging:LogLevel:Default", "Warning", "--database", ":memory:")]
    public void The_options_and_configuration_paths_are_taken_in_either_form(params string[] args)
    {
        PromoServerOptions.CheckArguments(args);
    }

    // The server's own program, built beside these tests; a run that wrongly starts listening is ended.
    static (int Code, string Output) RunServer(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Whirl.PromoServer.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill(true);
            p.WaitForExit();
            return (-1, "The server was still running: " + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
