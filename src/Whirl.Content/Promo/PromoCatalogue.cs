namespace Whirl.Content.Promo;

/// <summary>What the promotion server promotes: our titles, the kinds of game they are, and which asking games have promotion switched off.</summary>
public sealed class PromoCatalogue
{
    /// <summary>Store page prefixes; a store link is the prefix followed by the title's identifier on that platform.</summary>
    public const string AndroidStorePrefix = "https://store.whirl-games.example/android/app?id=";

    public const string OtherStorePrefix = "https://store.whirl-games.example/app/id";

    /// <summary>This game's own identifier at the promotion server.</summary>
    public const string WhirlAppId = "games.whirl.racer";

    public const string Racing = "1";
    public const string Arcade = "2";
    public const string Puzzle = "3";

    readonly Dictionary<string, PromoTitle> byPackage;
    readonly Dictionary<string, PromoTitle> byStoreNumber;

    public PromoCatalogue(
        IReadOnlyList<PromoCategory> categories,
        IReadOnlyList<PromoTitle> titles,
        string defaultCategoryId,
        IReadOnlyCollection<string>? promotionOff = null)
    {
        Categories = categories;
        Titles = titles;
        DefaultCategoryId = defaultCategoryId;
        PromotionOff = new HashSet<string>(promotionOff ?? [], StringComparer.Ordinal);
        byPackage = new Dictionary<string, PromoTitle>(StringComparer.Ordinal);
        byStoreNumber = new Dictionary<string, PromoTitle>(StringComparer.Ordinal);
        var categoryIds = categories.Select(c => c.Id).ToHashSet(StringComparer.Ordinal);
        if (!categoryIds.Contains(defaultCategoryId)) throw new ArgumentException($"Unknown default category {defaultCategoryId}.");
        foreach (var t in titles)
        {
            // Entries travel in a list split at "," with quotes and brackets removed, so only plain identifiers fit.
            if (!PromoIds.IsIdentifier(t.PackageId) || !PromoIds.IsIdentifier(t.StoreNumber) || !PromoIds.IsIdentifier(t.Picture))
                throw new ArgumentException($"Title {t.Name} has an identifier or picture name that cannot travel in a list.");
            if (!categoryIds.Contains(t.CategoryId)) throw new ArgumentException($"Title {t.Name} has an unknown category.");
            // The client takes any address containing "gif" for an animation.
            if (!t.Animated && t.PictureFile.Contains("gif", StringComparison.Ordinal))
                throw new ArgumentException($"Title {t.Name}'s still picture would be taken for an animation.");
            if (!byPackage.TryAdd(t.PackageId, t) || !byStoreNumber.TryAdd(t.StoreNumber, t))
                throw new ArgumentException($"Title {t.Name} repeats another title's identifier.");
        }
    }

    public IReadOnlyList<PromoCategory> Categories { get; }

    /// <summary>In the order the list reply gives them (within a category).</summary>
    public IReadOnlyList<PromoTitle> Titles { get; }

    /// <summary>The category of an asking game that is not one of the titles.</summary>
    public string DefaultCategoryId { get; }

    /// <summary>Asking games whose enabled check answers no.</summary>
    public IReadOnlySet<string> PromotionOff { get; }

    /// <summary>Our titles: four animated banners and one still one.</summary>
    public static PromoCatalogue Standard { get; } = new(
        [new(Racing, "Racing"), new(Arcade, "Arcade"), new(Puzzle, "Puzzle")],
        [
            new("Tide Runner", "games.whirl.tiderunner", "6100000101", Racing, PromoOrientation.Landscape, true, "tiderunner"),
            new("Comet Kart", "games.whirl.cometkart", "6100000102", Racing, PromoOrientation.Landscape, true, "cometkart"),
            new("Sky Hopper", "games.whirl.skyhopper", "6100000103", Arcade, PromoOrientation.Landscape, true, "skyhopper"),
            new("Pebble Orchard", "games.whirl.pebbleorchard", "6100000104", Puzzle, PromoOrientation.Portrait, true, "pebbleorchard"),
            new("Lantern Drift", "games.whirl.lanterndrift", "6100000105", Arcade, PromoOrientation.Portrait, false, "lanterndrift"),
        ],
        Racing);

    public static string StorePrefix(PromoPlatform platform) =>
        platform == PromoPlatform.Android ? AndroidStorePrefix : OtherStorePrefix;

    /// <summary>The title named by <paramref name="id"/> on the platform (dotted form), or null.</summary>
    public PromoTitle? Find(PromoPlatform platform, string id) =>
        (platform == PromoPlatform.Android ? byPackage : byStoreNumber).GetValueOrDefault(id);

    /// <summary>The category of an asking game: a title's own, else <see cref="DefaultCategoryId"/>.</summary>
    public string CategoryOf(string appId) =>
        (byPackage.GetValueOrDefault(appId) ?? byStoreNumber.GetValueOrDefault(appId))?.CategoryId ?? DefaultCategoryId;

    /// <summary>The titles to offer: those of the category first, then the rest, each group in catalogue order, without the excluded ones.</summary>
    public IReadOnlyList<PromoTitle> ListFor(PromoPlatform platform, string categoryId, IReadOnlySet<string> exclude) =>
        Titles.Where(t => t.CategoryId == categoryId)
            .Concat(Titles.Where(t => t.CategoryId != categoryId))
            .Where(t => !exclude.Contains(t.IdOn(platform)))
            .ToList();
}
