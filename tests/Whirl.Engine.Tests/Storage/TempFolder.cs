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

    /// <summary>
    /// Makes every write to the folder fail until disposed: the folder is moved away and a plain file stands in its
    /// place, so nothing can be made under it. Its files are under <see cref="BlockedPath"/> meanwhile.
    /// </summary>
    public IDisposable BlockWrites()
    {
        Directory.Move(Path, BlockedPath);
        System.IO.File.WriteAllText(Path, "not a folder");
        return new Unblock(this);
    }

    public string BlockedPath => Path + "-away";

    sealed class Unblock(TempFolder folder) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            System.IO.File.Delete(folder.Path);
            Directory.Move(folder.BlockedPath, folder.Path);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        try { Directory.Delete(BlockedPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
