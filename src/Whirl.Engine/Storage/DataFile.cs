using System.Globalization;

namespace Whirl.Engine;

/// <summary>
/// How every file of the data folder is read and appended to: plain files only, never through a link, within a cap.
/// Whatever else stands at a file's name (a pipe, a device, a folder, a link, a file with another name elsewhere) is
/// moved aside with one log line, and a fresh file takes its place.
/// </summary>
internal static class DataFile
{
    /// <summary>
    /// The file's bytes, or null when there is none (also after something that was not a plain file has been moved
    /// aside). Throws InvalidDataException when it is larger than <paramref name="maxBytes"/>, IOException or
    /// UnauthorizedAccessException when it cannot be read.
    /// </summary>
    internal static byte[]? Read(string path, long maxBytes)
    {
        try { return BoundedFile.ReadRegular(path, maxBytes, followLinks: false); }
        catch (NotRegularFileException e)
        {
            MoveAside(path, e.What);
            return null;
        }
    }

    /// <summary>
    /// Stands between the game and every file it writes (appended to or saved whole), given the path written: tests
    /// put a failing disk here.
    /// </summary>
    [KeepAcrossHosts] internal static Func<string, Stream, Stream>? WriteStreams;

    /// <summary>
    /// The file opened for appending (made when missing); something that is not a plain file is moved aside first, and
    /// the line saying so handed back (null when nothing was moved) for the caller to log once its file is open.
    /// </summary>
    internal static Stream OpenAppend(string path, out string? movedAside)
    {
        movedAside = null;
        Stream stream;
        try { stream = RegularFile.OpenAppend(path); }
        catch (NotRegularFileException e)
        {
            movedAside = Aside(path, e.What);
            stream = RegularFile.OpenAppend(path);
        }
        return WriteStreams?.Invoke(path, stream) ?? stream;
    }

    /// <summary>Moves the entry at the path aside (renamed, never opened) with one log line; throws when it cannot.</summary>
    internal static void MoveAside(string path, string what) => Log.Warning(Aside(path, what));

    /// <summary>
    /// Moves aside whatever stands at the path when it is not a plain file (a link, a folder, a pipe), with one log
    /// line; true when something was moved. Throws when it cannot be moved.
    /// </summary>
    internal static bool MoveAsideUnlessRegular(string path)
    {
        var what = RegularFile.NotRegular(path);
        if (what == null) return false;
        MoveAside(path, what);
        return true;
    }

    static string Aside(string path, string what)
    {
        var aside = FreeName(path, ".damaged-", "");
        Rename(path, aside);
        return $"Data folder: {path} was {what}, not a regular file; moved aside as {aside} and a fresh one made.";
    }

    /// <summary>Renames the entry itself, whatever it is (a link stays a link, a pipe is never opened), so nothing outside is touched.</summary>
    internal static void Rename(string path, string to)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, to);
        else File.Move(path, to);
    }

    /// <summary>A name beside <paramref name="path"/> that nothing uses yet (file, folder or link): path + mark + time stamp [+ "-n"] + extension.</summary>
    internal static string FreeName(string stemPath, string mark, string extension)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{stemPath}{mark}{stamp}{extension}";
        for (int n = 2; IsTaken(name); n++) name = $"{stemPath}{mark}{stamp}-{n}{extension}";
        return name;
    }

    /// <summary>Whether anything at all stands at the path: a file, a folder, or a link (even a broken one).</summary>
    internal static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}
