namespace Whirl.Engine;

/// <summary>
/// An animated-GIF player on a raw image's object: loads <see cref="FileName"/>, and while it holds an animation
/// puts the current frame into the raw image every frame. A raw image with no texture at all is not drawn, so an
/// empty picture area shows nothing rather than a plain rectangle.
/// </summary>
public sealed class GifImage : Behaviour
{
    RawImage? target;

    /// <summary>The player itself (limits, state, the decoded animation).</summary>
    public GifPlayer Player { get; } = new();

    /// <summary>The address to load from (http or https).</summary>
    public string FileName
    {
        get => Player.FileName;
        set => Player.FileName = value;
    }

    public bool AutoPlay
    {
        get => Player.AutoPlay;
        set => Player.AutoPlay = value;
    }

    /// <summary>Raised on the main thread when a load has finished and the first frame can be shown.</summary>
    public event Action? Ready
    {
        add => Player.Ready += value;
        remove => Player.Ready -= value;
    }

    /// <summary>The texture the player draws into; null until an animation is ready.</summary>
    public Texture? Texture => Player.Texture;

    public bool HasTexture => Player.HasTexture;

    /// <summary>The raw image shown; the one on this object unless set.</summary>
    public RawImage? Target
    {
        get => target ??= GetComponent<RawImage>();
        set => target = value;
    }

    /// <summary>Starts loading <see cref="FileName"/>.</summary>
    public void Init() => Player.Init();

    protected internal override void OnLateFrame()
    {
        var raw = Target;
        if (raw == null) return;
        if (Player.HasTexture) raw.Texture = Player.Texture;
        bool show = raw.Texture != null;
        if (raw.Enabled != show) raw.Enabled = show;
    }
}
