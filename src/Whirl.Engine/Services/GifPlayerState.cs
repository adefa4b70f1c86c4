namespace Whirl.Engine;

/// <summary>Where a GIF player is with its file.</summary>
public enum GifPlayerState
{
    Unloaded,
    Loading,
    Ready,
    Failed,
}
