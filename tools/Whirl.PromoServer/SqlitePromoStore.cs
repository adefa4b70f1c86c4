using Microsoft.Data.Sqlite;
using Whirl.Content.Promo;
using Whirl.Engine;

namespace Whirl.PromoServer;

/// <summary>
/// A promotion store in SQLite: a file, so registrations and counts outlive the server, or ":memory:" for a store
/// that lives as long as this object. Reports go through one connection, used under a lock; a file store is kept in
/// write-ahead mode and read back on connections of its own, so a long read holds up no report. Every value goes in
/// as a parameter.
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
    // Null when reads share the reporting connection (a store in memory, or a file that stays out of write-ahead mode).
    readonly string? readerSettings;

    /// <summary>Opens the store; throws <see cref="ArgumentException"/> when the file cannot hold one (a folder, a device, not a database, no folder).</summary>
    public SqlitePromoStore(string database)
    {
        if (database != InMemory) CheckFile(database);
        // Built, not concatenated, so a path holding ";" or "=" stays a path.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = database,
            Mode = database == InMemory ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            Run(Schema);
            if (database != InMemory && WriteAhead())
            {
                settings.Mode = SqliteOpenMode.ReadOnly;
                readerSettings = settings.ToString();
            }
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new ArgumentException($"The promotion store '{database}' cannot be used: {e.Message}", e);
        }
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
        lock (gate)
            Read(connection, null, "SELECT DISTINCT promo_app_id FROM counts WHERE kind = $kind AND device_id = $device",
                r => found.Add(r.GetString(0)), ("$kind", KindName(PromoCountKind.Conversion)), ("$device", deviceId));
        return found;
    }

    public PromoStats ReadStats(int rowsPerList = int.MaxValue)
    {
        long rows = Math.Max(0, rowsPerList);
        if (readerSettings == null)
            lock (gate) return ReadStats(connection, null, rows);
        using var reader = new SqliteConnection(readerSettings);
        reader.Open();
        // One snapshot, so the totals and the lists agree while reports go on.
        using var snapshot = reader.BeginTransaction(deferred: true);
        return ReadStats(reader, snapshot, rows);
    }

    // Each list's first rows through its own index, so a reading costs the same however large the store.
    static PromoStats ReadStats(SqliteConnection on, SqliteTransaction? snapshot, long rows)
    {
        var apps = new List<PromoAppRegistration>();
        var devices = new List<PromoDeviceRegistration>();
        var counts = new List<PromoCount>();
        PromoTotals totals = new(0, 0, 0);
        Read(on, snapshot, """
            SELECT (SELECT COUNT(*) FROM app_registrations), (SELECT COUNT(*) FROM device_registrations),
                   (SELECT COUNT(*) FROM counts WHERE kind IN ('impression', 'click', 'conversion'))
            """, r => totals = new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
        Read(on, snapshot, "SELECT app_id, requests FROM app_registrations ORDER BY app_id LIMIT $rows",
            r => apps.Add(new(r.GetString(0), r.GetInt64(1))), ("$rows", rows));
        Read(on, snapshot, "SELECT app_id, device_id, requests FROM device_registrations ORDER BY app_id, device_id LIMIT $rows",
            r => devices.Add(new(r.GetString(0), r.GetString(1), r.GetInt64(2))), ("$rows", rows));
        // Kinds in their declared order, as the in-memory store lists them.
        foreach (var kind in Kinds)
            Read(on, snapshot, "SELECT app_id, promo_app_id, device_id, count FROM counts WHERE kind = $kind ORDER BY app_id, promo_app_id, device_id LIMIT $rows",
                r => counts.Add(new(kind, r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3))),
                ("$kind", KindName(kind)), ("$rows", rows - counts.Count));
        return new PromoStats(apps, devices, counts, totals);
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

    static readonly PromoCountKind[] Kinds = Enum.GetValues<PromoCountKind>().Order().ToArray();

    // Existing entries must be plain files: SQLite would take a folder's or a device's name for its journal's.
    static void CheckFile(string database)
    {
        string full = Path.GetFullPath(database);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            throw new ArgumentException($"The promotion store '{database}' cannot be used: its folder {folder} does not exist.");
        try
        {
            using var existing = RegularFile.OpenRead(full, followLinks: true);
        }
        catch (NotRegularFileException e)
        {
            throw new ArgumentException($"The promotion store '{database}' cannot be used: it is {e.What}, not a database file.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"The promotion store '{database}' cannot be used: {e.Message}", e);
        }
    }

    bool WriteAhead()
    {
        using var command = Command(connection, null, "PRAGMA journal_mode = WAL", []);
        return string.Equals(command.ExecuteScalar() as string, "wal", StringComparison.OrdinalIgnoreCase);
    }

    void Run(string sql, params (string Name, object Value)[] parameters)
    {
        lock (gate)
        {
            using var command = Command(connection, null, sql, parameters);
            command.ExecuteNonQuery();
        }
    }

    static void Read(SqliteConnection on, SqliteTransaction? snapshot, string sql, Action<SqliteDataReader> row, params (string Name, object Value)[] parameters)
    {
        using var command = Command(on, snapshot, sql, parameters);
        using var reader = command.ExecuteReader();
        while (reader.Read()) row(reader);
    }

    static SqliteCommand Command(SqliteConnection on, SqliteTransaction? snapshot, string sql, (string Name, object Value)[] parameters)
    {
        var command = on.CreateCommand();
        command.CommandText = sql;
        command.Transaction = snapshot;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}
