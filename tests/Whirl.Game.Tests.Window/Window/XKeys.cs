using System.Diagnostics;

namespace Whirl.Game.Tests.Window;

/// <summary>Presses keys in a running window through xdotool, on the display the tests run on.</summary>
static class XKeys
{
    public static bool Available => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>The shown window of this process, once it shows one.</summary>
    public static string WindowOf(Process process) =>
        Run("search", "--sync", "--onlyvisible", "--pid", process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    /// <summary>Waits until the process shows its window, then gives that window the keyboard.</summary>
    public static void Focus(Process process) => Run("windowfocus", "--sync", WindowOf(process));

    /// <summary>Runs xdotool with these arguments; what it printed.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(WindowApp.Patience))
        {
            p.Kill(true);
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish.");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed with {p.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }
}
