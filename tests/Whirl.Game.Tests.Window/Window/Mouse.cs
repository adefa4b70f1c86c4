using System.Numerics;

namespace Whirl.Game.Tests.Window;

/// <summary>The display's real mouse, moved and pressed over a program's window with xdotool.</summary>
static class Mouse
{
    // Many of the window's input reads long, even on a busy machine (its frames then take tens of milliseconds).
    static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(400);

    public static void SkipWithoutXdotool() =>
        Skip.If(!XKeys.Available, "xdotool is not installed (Debian's xdotool, as .ci/run installs it).");

    /// <summary>Moves to this point of the window (in its pixels) and puts the left button down there.</summary>
    public static void Press(string window, Vector2 at) =>
        Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "mousedown", "1");

    public static void Release() => Run("mouseup", "1");

    /// <summary>
    /// A click the window cannot miss: pressed and held a while, then let go and left a while, so that no read of
    /// the window's runs the release into what follows.
    /// </summary>
    public static void Click(string window, Vector2 at)
    {
        Press(window, at);
        Thread.Sleep(Hold);
        Release();
        Thread.Sleep(Hold);
    }

    static string Run(params string[] args) => XKeys.Run(args);
}
