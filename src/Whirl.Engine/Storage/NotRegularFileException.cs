namespace Whirl.Engine;

/// <summary>
/// The entry at a path is a pipe, device, socket, folder or link where a plain file was expected (or, for a data
/// file, a plain file that has another name too: a hard link).
/// </summary>
public sealed class NotRegularFileException(string path, string what) : IOException($"{path} is {what}, not a regular file")
{
    public string Path { get; } = path;

    /// <summary>What stands there instead ("a pipe, socket or device", "a folder", "a link", "a hard link ...").</summary>
    public string What { get; } = what;
}
