namespace Whirl.Engine;

/// <summary>
/// Append-only files kept within a size: when a line would take one past its cap, the full file becomes
/// "name.1" (replacing the older copy) and a new one starts.
/// </summary>
internal static class RotatingFile
{
    internal static string RotatedPath(string path) => path + ".1";

    internal static void Rotate(string path)
    {
        // The older copy is replaced only when it is a plain file; anything else there is kept aside.
        DataFile.MoveAsideUnlessRegular(RotatedPath(path));
        File.Move(path, RotatedPath(path), overwrite: true);
    }

    /// <summary>True when adding this many bytes to a file of this size passes the cap (a lone long line still goes in).</summary>
    internal static bool IsFull(long size, long adding, long maxBytes) => size > 0 && size + adding > maxBytes;

    /// <summary>
    /// Appends the bytes; a write that fails part-way (a full disk) is cut back off before the failure is thrown on,
    /// so a later try does not leave a torn line in front of the whole one.
    /// </summary>
    internal static void WriteWhole(Stream stream, byte[] bytes)
    {
        long before = stream.Length;
        try { stream.Write(bytes); }
        catch (IOException)
        {
            try { stream.SetLength(before); }
            catch (IOException) { }
            throw;
        }
    }
}
