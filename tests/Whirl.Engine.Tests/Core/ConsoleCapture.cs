using Whirl.Engine;

namespace Whirl.Engine.Tests;

/// <summary>Sends the console into these writers and shows only this level up, until disposed (which closes the log file).</summary>
sealed class ConsoleCapture : IDisposable
{
    readonly (TextWriter Out, TextWriter Error, bool Echo, LogLevel Least, bool Library) old = (Console.Out, Console.Error, Log.ToConsole, Log.ConsoleLevel, Log.LibraryToConsole);

    public ConsoleCapture(TextWriter output, TextWriter error, LogLevel least)
    {
        Console.SetOut(output);
        Console.SetError(error);
        Log.ToConsole = true;
        Log.ConsoleLevel = least;
    }

    public void Dispose()
    {
        Log.OpenFile(null);
        Log.ToConsole = old.Echo;
        Log.ConsoleLevel = old.Least;
        Log.LibraryToConsole = old.Library;
        Console.SetOut(old.Out);
        Console.SetError(old.Error);
    }
}
