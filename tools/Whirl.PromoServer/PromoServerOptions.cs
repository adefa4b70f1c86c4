namespace Whirl.PromoServer;

/// <summary>The server's settings: where it listens and where it keeps what clients report.</summary>
public sealed record PromoServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Loopback http addresses separated by ";" (setting "urls", as --urls).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The SQLite file, or ":memory:" (setting "database", as --database); by default beside the server.</summary>
    public string Database { get; init; } = Path.Combine(AppContext.BaseDirectory, "promo.db");

    public static PromoServerOptions From(IConfiguration configuration)
    {
        var defaults = new PromoServerOptions();
        return new PromoServerOptions
        {
            Urls = NonEmpty(configuration["urls"]) ?? defaults.Urls,
            Database = NonEmpty(configuration["database"]) ?? defaults.Database,
        };
    }

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
