using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>Writes what the window shows to a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Saves the frame drawn so far; call before the buffers swap.</summary>
    internal static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Whirl.Engine.Log.Warning($"Could not write the screenshot to {full}: {e.Message}");
            return;
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) Whirl.Engine.Log.Warning($"Could not write the screenshot to {full}.");
            else Whirl.Engine.Log.Info($"Screenshot written to {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
