using Microsoft.Data.Sqlite;
using Whirl.Content.Promo;

namespace Whirl.PromoServer;

/// <summary>
/// A promotion store in SQLite: a file, so registrations and counts outlive the server, or ":memory:" for a store
/// that lives as long as this object. One connection, used under a lock; every value goes in as a parameter.
/// </summary>
public sealed class SqlitePromoStore : IPromoStore, IDisposable
{
    public const string InMemory = ":memory:";

    const string Schema = """
        CREATE TABLE IF NOT EXISTS app_registrations (
            app_id TEXT NOT NULL PRIMARY KEY,
            requests INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS device_registrations (
            app_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            requests INTEGER NOT NULL,
            PRIMARY KEY (app_id, device_id));
        CREATE TABLE IF NOT EXISTS counts (
            kind TEXT NOT NULL,
            app_id TEXT NOT NULL,
            promo_app_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (kind, app_id, promo_app_id, device_id));
        """;

    readonly object gate = new();
    readonly SqliteConnection connection;

    public SqlitePromoStore(string database)
    {
        // Built, not concatenated, so a path holding ";" or "=" stays a path.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = database,
            Mode = database == InMemory ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        connection = new SqliteConnection(settings.ToString());
        connection.Open();
        Run(Schema);
    }

    public void RegisterApp(string appId) => Run("""
        INSERT INTO app_registrations (app_id, requests) VALUES ($app, 1)
        ON CONFLICT (app_id) DO UPDATE SET requests = requests + 1
        """, ("$app", appId));

    public void RegisterDevice(string appId, string deviceId) => Run("""
        INSERT INTO device_registrations (app_id, device_id, requests) VALUES ($app, $device, 1)
        ON CONFLICT (app_id, device_id) DO UPDATE SET requests = requests + 1
        """, ("$app", appId), ("$device", deviceId));

    public void AddCount(PromoCountKind kind, string appId, string promoAppId, string deviceId) => Run("""
        INSERT INTO counts (kind, app_id, promo_app_id, device_id, count) VALUES ($kind, $app, $promo, $device, 1)
        ON CONFLICT (kind, app_id, promo_app_id, device_id) DO UPDATE SET count = count + 1
        """, ("$kind", KindName(kind)), ("$app", appId), ("$promo", promoAppId), ("$device", deviceId));

    public IReadOnlySet<string> ConvertedBy(string deviceId)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        Read("SELECT DISTINCT promo_app_id FROM counts WHERE kind = $kind AND device_id = $device",
            r => found.Add(r.GetString(0)), ("$kind", KindName(PromoCountKind.Conversion)), ("$device", deviceId));
        return found;
    }

    public PromoStats ReadStats()
    {
        var apps = new List<PromoAppRegistration>();
        var devices = new List<PromoDeviceRegistration>();
        var counts = new List<PromoCount>();
        lock (gate)
        {
            Read("SELECT app_id, requests FROM app_registrations ORDER BY app_id",
                r => apps.Add(new(r.GetString(0), r.GetInt64(1))));
            Read("SELECT app_id, device_id, requests FROM device_registrations ORDER BY app_id, device_id",
                r => devices.Add(new(r.GetString(0), r.GetString(1), r.GetInt64(2))));
            Read("SELECT kind, app_id, promo_app_id, device_id, count FROM counts ORDER BY app_id, promo_app_id, device_id",
                r =>
                {
                    if (KindOf(r.GetString(0)) is { } kind) counts.Add(new(kind, r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4)));
                });
        }
        // Kinds in their declared order, as the in-memory store lists them.
        return new PromoStats(apps, devices, counts.OrderBy(c => c.Kind).ToList());
    }

    public void Dispose()
    {
        lock (gate) connection.Dispose();
    }

    /// <summary>The stored name of a kind; stable whatever the enum's order.</summary>
    static string KindName(PromoCountKind kind) => kind switch
    {
        PromoCountKind.Impression => "impression",
        PromoCountKind.Click => "click",
        _ => "conversion",
    };

    static PromoCountKind? KindOf(string name) => name switch
    {
        "impression" => PromoCountKind.Impression,
        "click" => PromoCountKind.Click,
        "conversion" => PromoCountKind.Conversion,
        _ => null,
    };

    void Run(string sql, params (string Name, string Value)[] parameters)
    {
        lock (gate)
        {
            using var command = Command(sql, parameters);
            command.ExecuteNonQuery();
        }
    }

    void Read(string sql, Action<SqliteDataReader> row, params (string Name, string Value)[] parameters)
    {
        lock (gate)
        {
            using var command = Command(sql, parameters);
            using var reader = command.ExecuteReader();
            while (reader.Read()) row(reader);
        }
    }

    SqliteCommand Command(string sql, (string Name, string Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}
