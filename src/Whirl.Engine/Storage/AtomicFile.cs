using System.Text;

namespace Whirl.Engine;

/// <summary>Writes a whole file through a temp file in the same folder and a rename, so readers see old or new, never half.</summary>
internal static class AtomicFile
{
    internal static void WriteAllBytes(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    internal static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
}
