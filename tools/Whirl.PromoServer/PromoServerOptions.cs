namespace Whirl.PromoServer;

/// <summary>The server's settings: where it listens and where it keeps what clients report.</summary>
public sealed record PromoServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    public const string Usage =
        "Options: --urls http://127.0.0.1:PORT[;...]  --database FILE|:memory:  " +
        "(a configuration value is set as --Section:Key=VALUE, e.g. --Logging:LogLevel:Default=Warning)";

    /// <summary>Loopback http addresses separated by ";" (setting "urls", as --urls).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The SQLite file, or ":memory:" (setting "database", as --database); by default beside the server.</summary>
    public string Database { get; init; } = Path.Combine(AppContext.BaseDirectory, "promo.db");

    static readonly string[] Named = ["urls", "database"];

    public static PromoServerOptions From(IConfiguration configuration)
    {
        var defaults = new PromoServerOptions();
        return new PromoServerOptions
        {
            Urls = NonEmpty(configuration["urls"]) ?? defaults.Urls,
            Database = NonEmpty(configuration["database"]) ?? defaults.Database,
        };
    }

    /// <summary>
    /// Refuses a command line the configuration reader would quietly ignore or fall back from: anything but
    /// "--urls", "--database" (as "--name value" or "--name=value", each with a value that is not blank) and
    /// configuration paths ("--Section:Key=value"). Throws <see cref="ArgumentException"/> saying what is wrong.
    /// </summary>
    public static void CheckArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new ArgumentException($"Unknown argument '{arg}'. {Usage}");
            int equals = arg.IndexOf('=');
            string key = equals < 0 ? arg[2..] : arg[2..equals];
            string? value = equals < 0 ? (i + 1 < args.Count ? args[++i] : null) : arg[(equals + 1)..];
            bool named = Named.Contains(key, StringComparer.OrdinalIgnoreCase);
            if (!named && !IsConfigurationPath(key))
                throw new ArgumentException($"Unknown option '--{key}'. {Usage}");
            if (value == null) throw new ArgumentException($"--{key} needs a value.");
            if (named && string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"--{key} needs a value, not an empty one.");
        }
    }

    // "Logging:LogLevel:Default": a section and a key, each named.
    static bool IsConfigurationPath(string key) =>
        key.Contains(':') && key.Split(':').All(part => part.Length > 0);

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
