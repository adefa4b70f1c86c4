using System.Text;

namespace Whirl.Engine;

/// <summary>Writes a whole file through a temp file in the same folder and a rename, so readers see old or new, never half.</summary>
internal static class AtomicFile
{
    /// <summary>Writes the file; <paramref name="sync"/> also waits until the bytes are on the disk before the rename.</summary>
    internal static void WriteAllBytes(string path, byte[] bytes, bool sync)
    {
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Whatever sits at the temp name (a torn write, or a planted link) goes, and the new file is made
        // exclusively: it is never opened through a link, so nothing outside the folder is written.
        // A folder there could not be deleted and would stop every write: it is kept aside instead.
        if (IsFolder(temp)) DataFile.MoveAside(temp, "a folder");
        File.Delete(temp);
        var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (var s = DataFile.WriteStreams?.Invoke(temp, fs) ?? fs)
            {
                s.Write(bytes);
                s.Flush();
                fs.Flush(flushToDisk: sync);
            }
            // Nor may a folder at the file's own name: a file is never renamed over one.
            if (IsFolder(path)) DataFile.MoveAside(path, "a folder");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leave no half-written temp behind.
            TryDelete(temp);
            throw;
        }
    }

    internal static void WriteAllText(string path, string text, bool sync) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text), sync);

    static bool IsFolder(string path) => Directory.Exists(path) && new FileInfo(path).LinkTarget == null;

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
