using Whirl.Engine;

namespace Whirl.Game.Tests;

/// <summary>Collects the engine log's lines while it lives.</summary>
public sealed class LogLines : IDisposable
{
    readonly List<string> lines = new();

    public LogLines() => Log.Written += OnLine;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Lines containing this text.</summary>
    public int Count(string text) => lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    void OnLine(LogLevel level, string text) => lines.Add(text);

    public void Dispose() => Log.Written -= OnLine;
}
