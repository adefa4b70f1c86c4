using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>
/// Repeats a raw image's texture up its height, one texture every <see cref="period"/> canvas units counted from one
/// edge: a taller rectangle (a taller window) shows more of the rows rather than stretched ones. The texture must
/// repeat; its width is stretched to the rectangle's.
/// </summary>
public sealed class RepeatRows : Behaviour
{
    /// <summary>Canvas units one texture height takes.</summary>
    public float period = 100f;

    /// <summary>How far in from the counting edge the first texture starts.</summary>
    public float offset;

    /// <summary>Counted down from the top edge (the texture's top row first) rather than up from the bottom edge.</summary>
    public bool fromTop;

    protected override void OnLateFrame() => Fit();

    public void Fit()
    {
        var raw = GetComponent<RawImage>();
        if (raw == null || period <= 0f) return;
        float n = raw.RectTransform.Height / period, start = offset / period;
        raw.UvRect = fromTop ? new Rect(0f, 1f + start - n, 1f, n) : new Rect(0f, -start, 1f, n);
    }
}
