namespace Whirl.Content.Promo;

/// <summary>
/// One of our own titles that the banner promotes. <paramref name="Picture"/> is the file stem of its two pictures
/// (an animated .gif and a still .png); <paramref name="Animated"/> says which of them its picture address names.
/// </summary>
public sealed record PromoTitle(
    string Name,
    string PackageId,
    string StoreNumber,
    string CategoryId,
    PromoOrientation Orientation,
    bool Animated,
    string Picture)
{
    /// <summary>How the title is named on the given platform: its package identifier or its store number.</summary>
    public string IdOn(PromoPlatform platform) => platform == PromoPlatform.Android ? PackageId : StoreNumber;

    /// <summary>The store page the client opens for this title: the platform's store prefix followed by the title's identifier.</summary>
    public string StoreLink(PromoPlatform platform) => PromoCatalogue.StorePrefix(platform) + IdOn(platform);

    /// <summary>The file its picture address names.</summary>
    public string PictureFile => Picture + (Animated ? ".gif" : ".png");
}
