using System.Diagnostics;

namespace Whirl.Game.Tests.Sim;

/// <summary>The Sim as its own process, in a folder of the test's, with settings of the test's in its environment.</summary>
static class SimProcess
{
    /// <summary>Runs the Sim to its end: its exit code and what it printed on each stream.</summary>
    public static (int Code, string Stdout, string Stderr) Run(string dir, (string Name, string Value)[] environment, params string[] args)
    {
        var sim = Path.Combine(AppContext.BaseDirectory, "Whirl.Sim.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir,
        };
        start.ArgumentList.Add(sim);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail($"the Sim did not finish: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout, stderr.Result);
    }
}
