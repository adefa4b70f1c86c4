using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>Writes what the window shows to a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Saves the frame drawn so far; call before the buffers swap. Null when written, else the line that says why not.</summary>
    internal static string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (FileInTheWay(dir) is string file) return $"Could not write the screenshot to {full}: the folder '{file}' is a file, not a folder.";
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the screenshot to {full}: {e.Message}";
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            // The window library writes the format the name's ending gives, and says only whether it could.
            if (!RL.ExportImage(image, full)) return $"Could not write the screenshot to {full}: the file could not be made there as a PNG.";
            Whirl.Engine.Log.Info($"Screenshot written to {full}.");
            return null;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // The nearest of the folder and the folders above it that is there, when that is not a folder.
    static string? FileInTheWay(string? dir)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (Directory.Exists(d)) return null;
            if (File.Exists(d)) return d;
        }
        return null;
    }
}
