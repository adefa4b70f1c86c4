namespace Whirl.Engine.Tests;

/// <summary>A fresh folder that is removed afterwards: the data folder of hosts that should share it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "whirl-t-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public HeadlessHost Host(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        options.DataFolder = Path;
        var host = new HeadlessHost(null, options);
        return host;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
