namespace Whirl.Engine;

/// <summary>
/// Reads small files that must be ordinary files: a pipe is never opened (opening one waits for a writer),
/// and nothing past the cap is read (a link to an endless device would otherwise fill memory).
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file, or null when nothing is there (a folder counts as nothing). An entry of no length is read as
    /// empty without being opened: pipes, sockets and devices report no length, and opening them could block or
    /// never end. Throws InvalidDataException when it is larger than <paramref name="maxBytes"/>; IOException or
    /// UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1L);
        var target = Target(path);
        if (target == null) return null;
        if (target.Length == 0) return [];
        if (target.Length > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes} bytes");

        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // One byte more than expected, so a file that grew since we looked is seen.
        var buffer = new byte[target.Length + 1];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
            if (read == buffer.Length && buffer.Length <= maxBytes)
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1));
        }
        if (read > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes} bytes");
        return buffer[..read];
    }

    // What the path finally names, through any links; null when that is missing or a folder.
    static FileInfo? Target(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileSystemInfo final)
            info = new FileInfo(final.FullName);
        return info.Exists ? info : null;
    }
}
