using Microsoft.Data.Sqlite;
using Whirl.Content.Promo;
using Whirl.Engine;

namespace Whirl.PromoServer;

/// <summary>
/// A promotion store in SQLite: a file, so registrations and counts outlive the server, or ":memory:" for a store
/// that lives as long as this object. Reports go through one connection, used under a lock; a file store is kept in
/// write-ahead mode and read on read-only connections of its own (two per core at most, kept open between readings),
/// so a lookup or a long read holds up no report.
/// Every value goes in as a parameter, and every statement finds its rows through an index.
/// </summary>
public sealed class SqlitePromoStore : IPromoStore, IDisposable
{
    public const string InMemory = ":memory:";

    /// <summary>
    /// Reading connections open at most: two per core, as readings share the cores anyway. A burst of lookups beyond
    /// them waits for one to be free rather than opening more, each of which would hold its files until the server stops.
    /// </summary>
    public static readonly int MaxReadingConnections = 2 * Math.Max(1, Environment.ProcessorCount);

    /// <summary>The one table that does not grow: the lists' totals, kept by triggers in the writes' own transactions.</summary>
    internal const string TotalsTable = "totals";

    /// <summary>The three lists, as every store file has them: a file holding only these gains the rest when opened.</summary>
    internal const string ListTables = """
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

    // IF NOT EXISTS throughout, so a file holding only the lists gains the index and the totals when opened.
    const string Schema = ListTables + """
        CREATE INDEX IF NOT EXISTS counts_by_device ON counts (device_id, kind, promo_app_id);
        CREATE TABLE IF NOT EXISTS totals (
            id INTEGER NOT NULL PRIMARY KEY CHECK (id = 1),
            apps INTEGER NOT NULL,
            devices INTEGER NOT NULL,
            counts INTEGER NOT NULL);
        CREATE TRIGGER IF NOT EXISTS app_added AFTER INSERT ON app_registrations
            BEGIN UPDATE totals SET apps = apps + 1 WHERE id = 1; END;
        CREATE TRIGGER IF NOT EXISTS device_added AFTER INSERT ON device_registrations
            BEGIN UPDATE totals SET devices = devices + 1 WHERE id = 1; END;
        CREATE TRIGGER IF NOT EXISTS count_added AFTER INSERT ON counts
            BEGIN UPDATE totals SET counts = counts + 1 WHERE id = 1; END;
        """;

    // Counted once, when a file that has no totals yet is opened; from then on the triggers keep them.
    const string SeedTotals = """
        INSERT INTO totals (id, apps, devices, counts)
        VALUES (1, (SELECT COUNT(*) FROM app_registrations), (SELECT COUNT(*) FROM device_registrations), (SELECT COUNT(*) FROM counts))
        """;

    const string AddApp = """
        INSERT INTO app_registrations (app_id, requests) VALUES ($app, 1)
        ON CONFLICT (app_id) DO UPDATE SET requests = requests + 1
        """;

    const string AddDevice = """
        INSERT INTO device_registrations (app_id, device_id, requests) VALUES ($app, $device, 1)
        ON CONFLICT (app_id, device_id) DO UPDATE SET requests = requests + 1
        """;

    const string AddOne = """
        INSERT INTO counts (kind, app_id, promo_app_id, device_id, count) VALUES ($kind, $app, $promo, $device, 1)
        ON CONFLICT (kind, app_id, promo_app_id, device_id) DO UPDATE SET count = count + 1
        """;

    const string Converted = "SELECT DISTINCT promo_app_id FROM counts WHERE device_id = $device AND kind = $kind";

    const string Totals = "SELECT apps, devices, counts FROM totals WHERE id = 1";

    const string FirstApps = "SELECT app_id, requests FROM app_registrations ORDER BY app_id LIMIT $rows";

    const string FirstDevices = "SELECT app_id, device_id, requests FROM device_registrations ORDER BY app_id, device_id LIMIT $rows";

    const string FirstCounts = "SELECT app_id, promo_app_id, device_id, count FROM counts WHERE kind = $kind ORDER BY app_id, promo_app_id, device_id LIMIT $rows";

    /// <summary>Every statement the store runs once open, for checking how each finds its rows.</summary>
    internal static readonly IReadOnlyList<string> Statements = [AddApp, AddDevice, AddOne, Converted, Totals, FirstApps, FirstDevices, FirstCounts];

    readonly object gate = new();
    readonly PreparedConnection writer;
    // Null when reads share the reporting connection (a store in memory, or a file that stays out of write-ahead mode).
    readonly string? readerSettings;
    // The file, when opening the store made it.
    readonly string? madeFile;
    // Reading connections between reads, and how many are open in all (idle, in use or being opened); guarded by itself.
    readonly Stack<PreparedConnection> idleReaders = new();
    int openReaders;
    bool closed;

    /// <summary>Opens the store; throws <see cref="ArgumentException"/> when the file cannot hold one (a folder, a device, not a database, no folder).</summary>
    public SqlitePromoStore(string database)
    {
        if (database != InMemory && !CheckFile(database)) madeFile = Path.GetFullPath(database);
        // Built, not concatenated, so a path holding ";" or "=" stays a path.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = database,
            Mode = database == InMemory ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        try
        {
            writer = new PreparedConnection(settings.ToString());
            bool writeAhead = database != InMemory && WriteAhead();
            using (var schema = writer.Connection.BeginTransaction())
            {
                using (var tables = OneOff(Schema, schema)) tables.ExecuteNonQuery();
                using var any = OneOff("SELECT COUNT(*) FROM totals", schema);
                if (Convert.ToInt64(any.ExecuteScalar()) == 0)
                    using (var seed = OneOff(SeedTotals, schema)) seed.ExecuteNonQuery();
                schema.Commit();
            }
            if (writeAhead)
            {
                settings.Mode = SqliteOpenMode.ReadOnly;
                readerSettings = settings.ToString();
            }
        }
        catch (SqliteException e)
        {
            writer?.Dispose();
            throw new ArgumentException($"The promotion store '{database}' cannot be used: {e.Message}", e);
        }
    }

    public void RegisterApp(string appId) => Run(AddApp, ("$app", appId));

    public void RegisterDevice(string appId, string deviceId) => Run(AddDevice, ("$app", appId), ("$device", deviceId));

    public void AddCount(PromoCountKind kind, string appId, string promoAppId, string deviceId) =>
        Run(AddOne, ("$kind", KindName(kind)), ("$app", appId), ("$promo", promoAppId), ("$device", deviceId));

    public IReadOnlySet<string> ConvertedBy(string deviceId) => WithReader(on =>
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        Read(on, null, Converted, r => found.Add(r.GetString(0)), ("$device", deviceId), ("$kind", KindName(PromoCountKind.Conversion)));
        return found;
    });

    /// <summary>
    /// The totals come from their own one-row table and each list's first rows through its own index, so a reading
    /// costs the same however large the store.
    /// </summary>
    public PromoStats ReadStats(int rowsPerList = int.MaxValue)
    {
        long rows = Math.Max(0, rowsPerList);
        return WithReader(on =>
        {
            // One snapshot, so the totals and the lists agree while reports go on.
            using var snapshot = on.Connection.BeginTransaction(deferred: true);
            var apps = new List<PromoAppRegistration>();
            var devices = new List<PromoDeviceRegistration>();
            var counts = new List<PromoCount>();
            PromoTotals totals = new(0, 0, 0);
            Read(on, snapshot, Totals, r => totals = new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
            Read(on, snapshot, FirstApps, r => apps.Add(new(r.GetString(0), r.GetInt64(1))), ("$rows", rows));
            Read(on, snapshot, FirstDevices, r => devices.Add(new(r.GetString(0), r.GetString(1), r.GetInt64(2))), ("$rows", rows));
            // Kinds in their declared order, as the in-memory store lists them.
            foreach (var kind in Kinds)
                Read(on, snapshot, FirstCounts, r => counts.Add(new(kind, r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3))),
                    ("$kind", KindName(kind)), ("$rows", rows - counts.Count));
            return new PromoStats(apps, devices, counts, totals);
        });
    }

    /// <summary>
    /// Closes the reading connections (waiting for those in use) and then the reporting one: closed last and cleanly,
    /// it folds the write-ahead log into the file and removes the log and its index.
    /// </summary>
    public void Dispose()
    {
        lock (idleReaders)
        {
            closed = true;
            // Readings still waiting for a connection give up.
            Monitor.PulseAll(idleReaders);
            while (idleReaders.Count < openReaders) Monitor.Wait(idleReaders);
            while (idleReaders.TryPop(out var reader)) reader.Dispose();
            openReaders = 0;
        }
        lock (gate) writer.Dispose();
    }

    /// <summary>Reading connections open now, in use or idle: for tests.</summary>
    internal int ReadingConnections
    {
        get
        {
            lock (idleReaders) return openReaders;
        }
    }

    /// <summary>Runs on the reporting connection under its lock: for tests that change what the store's file allows.</summary>
    internal void OnWritingConnection(Action<SqliteConnection> act)
    {
        lock (gate) act(writer.Connection);
    }

    /// <summary>Closes the store and, when opening it made its file, removes the file: for a server that never started.</summary>
    public void Discard()
    {
        Dispose();
        if (madeFile == null) return;
        foreach (string suffix in new[] { "-wal", "-shm", "" }) File.Delete(madeFile + suffix);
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
    // True when there is one.
    static bool CheckFile(string database)
    {
        string full = Path.GetFullPath(database);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            throw new ArgumentException($"The promotion store '{database}' cannot be used: its folder {folder} does not exist.");
        try
        {
            using var existing = RegularFile.OpenRead(full, followLinks: true);
            return existing != null;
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
        using var command = OneOff("PRAGMA journal_mode = WAL", null);
        return string.Equals(command.ExecuteScalar() as string, "wal", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A reading on a reading connection of its own when the store has them (an idle one, a new one while fewer than
    /// <see cref="MaxReadingConnections"/> are open, else the first to be free), or on the reporting connection under its lock.
    /// </summary>
    T WithReader<T>(Func<PreparedConnection, T> read)
    {
        if (readerSettings == null)
            lock (gate) return read(writer);
        PreparedConnection? reader;
        lock (idleReaders)
        {
            while (true)
            {
                ObjectDisposedException.ThrowIf(closed, this);
                if (idleReaders.TryPop(out reader)) break;
                if (openReaders < MaxReadingConnections)
                {
                    // Counted now, opened outside the lock.
                    openReaders++;
                    break;
                }
                Monitor.Wait(idleReaders);
            }
        }
        try
        {
            reader ??= new PreparedConnection(readerSettings);
            return read(reader);
        }
        catch
        {
            reader?.Dispose();
            reader = null;
            throw;
        }
        finally
        {
            lock (idleReaders)
            {
                if (reader != null) idleReaders.Push(reader);
                else openReaders--;
                // One waiting reading can take what is freed; a closing store waits for all of them.
                if (closed) Monitor.PulseAll(idleReaders);
                else Monitor.Pulse(idleReaders);
            }
        }
    }

    // A statement run once, when the store opens; not kept prepared.
    SqliteCommand OneOff(string sql, SqliteTransaction? transaction)
    {
        var command = writer.Connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    void Run(string sql, params (string Name, object Value)[] parameters)
    {
        lock (gate) writer.Command(sql, null, parameters).ExecuteNonQuery();
    }

    static void Read(PreparedConnection on, SqliteTransaction? snapshot, string sql, Action<SqliteDataReader> row, params (string Name, object Value)[] parameters)
    {
        using var reader = on.Command(sql, snapshot, parameters).ExecuteReader();
        while (reader.Read()) row(reader);
    }
}
