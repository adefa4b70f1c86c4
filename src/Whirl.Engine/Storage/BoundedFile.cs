namespace Whirl.Engine;

/// <summary>
/// Reads small files that must be ordinary files: a pipe, socket, device or folder is never read (opening a pipe
/// can wait for a writer for ever), and nothing past the cap is read (an endless device would otherwise fill memory).
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file, or null when nothing is there (a folder counts as nothing). Links are followed; an entry that
    /// is not a plain file is read as empty. Throws InvalidDataException when it is larger than
    /// <paramref name="maxBytes"/>; IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes)
    {
        try { return ReadRegular(path, maxBytes, followLinks: true); }
        catch (NotRegularFileException e) { return e.What == "a folder" ? null : []; }
    }

    /// <summary>
    /// The whole file, or null when nothing is there; throws <see cref="NotRegularFileException"/> when the entry
    /// (or, with <paramref name="followLinks"/> off, the link itself) is not a plain file, InvalidDataException
    /// when it is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? ReadRegular(string path, long maxBytes, bool followLinks)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1L);
        using var stream = RegularFile.OpenRead(path, followLinks);
        if (stream == null) return null;
        long length = stream.Length;
        if (length > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes} bytes");
        // One byte more than expected, so a file that grew since we looked is seen.
        var buffer = new byte[length + 1];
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
}
