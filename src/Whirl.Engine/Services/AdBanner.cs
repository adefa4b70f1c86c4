namespace Whirl.Engine;

/// <summary>A banner made by the advertising stand-in: shown as a strip at its screen edge until hidden or destroyed.</summary>
public sealed class AdBanner
{
    static int counter;

    /// <summary>Banners of a new game are numbered from 1 again.</summary>
    internal static void ResetIds() => counter = 0;

    internal AdBanner(AdPosition position, AdSize size)
    {
        Position = position;
        Size = size;
        Number = ++counter;
    }

    public AdPosition Position { get; }
    public AdSize Size { get; }
    internal int Number { get; }

    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
    }

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        AdPlugin.Forget(this);
        Log.Info($"Ads: {this} destroyed");
    }

    /// <summary>How tall a banner's strip is drawn in a window of this height, in pixels.</summary>
    public static int StripHeight(int windowHeight) => Math.Max(40, windowHeight / 16);

    public override string ToString() => $"AdBanner#{Number}({Position}, {Size})";
}
