namespace Whirl.Engine;

/// <summary>
/// Plays an animated GIF: loads it from an http(s) address, then steps the frame by real time.
/// Drawing belongs to whoever shows <see cref="CurrentFrame"/> (a raw image's texture).
/// </summary>
public sealed class GifPlayer
{
    double playStart;
    double pausedAt;
    HttpRequest? loading;
    Texture? texture;
    int textureFrame = -1;

    /// <summary>The address to load from (http or https).</summary>
    public string FileName { get; set; } = "";

    /// <summary>Start playing as soon as the animation is ready.</summary>
    public bool AutoPlay { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>What a load may take: download size, picture side, and whether a failed load is logged.</summary>
    public HttpLimits Limits { get; set; } = HttpLimits.Default;

    /// <summary>Most frames a loaded animation may have.</summary>
    public int MaxFrames { get; set; } = GifAnimation.MaxFrames;

    public GifPlayerState State { get; private set; }

    /// <summary>True while a load is on its way (downloading or decoding).</summary>
    public bool IsLoading => loading != null;
    public GifAnimation? Animation { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>What went wrong with the last load; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised on the main thread when a load has finished and the first frame can be shown.</summary>
    public event Action? Ready;

    /// <summary>Loads <see cref="FileName"/>; the frames are decoded off the main thread and <see cref="Ready"/> follows in a later frame.</summary>
    public void Init()
    {
        // One load at a time: the one it replaces is called off, and the animation it replaces let go of at once.
        if (loading != null) Http.Abort(loading);
        loading = null;
        Stop();
        Animation = null;
        texture = null;
        textureFrame = -1;
        Error = null;
        State = GifPlayerState.Loading;
        var limits = Limits;
        int maxFrames = MaxFrames;
        var request = Http.Start(FileName, HttpReplyKind.Bytes, null, bytes => GifAnimation.Decode(bytes, limits, maxFrames), limits);
        loading = request;
        request.Completed += r =>
        {
            // A later Init replaced this load.
            if (loading != r) return;
            loading = null;
            if (r.IsSuccess && r.Decoded is GifAnimation anim) SetAnimation(anim);
            else
            {
                State = GifPlayerState.Failed;
                Error = r.Error ?? "no animation";
                if (limits.LogFailure) Log.Warning($"GIF player: {LogText.Outside(FileName)} could not be loaded: {LogText.Outside(Error)}");
            }
        };
    }

    /// <summary>Uses an animation already decoded (from content); raises <see cref="Ready"/> at once.</summary>
    public void SetAnimation(GifAnimation animation)
    {
        loading = null;
        Animation = animation;
        texture = null;
        textureFrame = -1;
        Error = null;
        State = GifPlayerState.Ready;
        if (AutoPlay) Play();
        Ready?.Invoke();
    }

    public void Play()
    {
        if (Animation == null || IsPlaying) return;
        playStart = Time.RealtimeSinceStart - pausedAt;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        pausedAt = Time.RealtimeSinceStart - playStart;
        IsPlaying = false;
    }

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        pausedAt = 0;
    }

    /// <summary>Seconds into the animation.</summary>
    public double Position => IsPlaying ? Time.RealtimeSinceStart - playStart : pausedAt;

    /// <summary>The frame to show now.</summary>
    public int FrameIndex => Animation?.FrameAt(Position, Loop) ?? 0;

    /// <summary>The picture to show now; null until an animation is ready.</summary>
    public ImageData? CurrentFrame => Animation?.Frames[FrameIndex].Image;

    /// <summary>True once there is a frame to draw.</summary>
    public bool HasTexture => Animation != null;

    /// <summary>The texture the player draws into: the current frame, refreshed when read. Null until ready.</summary>
    public Texture? Texture
    {
        get
        {
            var anim = Animation;
            if (anim == null) return null;
            texture ??= new Texture(anim.Width, anim.Height, "GIF " + FileName);
            int index = FrameIndex;
            if (index != textureFrame)
            {
                texture.ShowPixels(anim.Frames[index].Image.Pixels);
                texture.Apply();
                textureFrame = index;
            }
            return texture;
        }
    }
}
