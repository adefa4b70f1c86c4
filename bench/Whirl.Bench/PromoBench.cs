using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Whirl.Content.Promo;
using Whirl.PromoServer;

namespace Whirl.Bench;

/// <summary>
/// The promotion server's per-device lookup with 1,000,000 conversion rows, and what lookups do to registrations. A
/// file store is written in the layout of an older server (no lookup index, no totals table): 250,000 devices, each
/// converted to four of the five titles. The real server opens it (timed: that is where an older file gains what it
/// lacks) and is reached over loopback. Lookups are timed one at a time; then registrations of new devices, one at a
/// time, in five turns of each of three kinds: alone, while four clients look devices up in a loop, and while four
/// clients ask in a loop what reads no store (the enabled check: the share the requests themselves take). Every reply
/// is checked against what the filled rows make it (a lookup lists exactly the one title its device did not convert
/// to), and every kind registers the same number of new devices: the ratios are withheld unless the store's device
/// total grew by exactly each turn's block.
/// </summary>
public static class PromoBench
{
    public sealed record Figures(
        long ConversionRows, double OpenSeconds, double StatsMedianMs,
        int Lookups, double LookupMedianMs, double LookupP95Ms, double LookupMaxMs,
        int Registrations, double AlonePerSecond, double AloneP50Ms, double AloneMaxMs,
        double WithLookupsPerSecond, double WithLookupsP50Ms, double WithLookupsMaxMs,
        long LookupsDuringRegistrations, double LookupDuringMedianMs,
        double? WithLookupsToAlone, double BesidePlainRequestsPerSecond, double? BesidePlainRequestsToAlone,
        double StoreAlonePerSecond, double StoreWithLookupsPerSecond, double? StoreWithLookupsToAlone,
        double StoreBesideBusyThreadsPerSecond, double? StoreBesideBusyThreadsToAlone,
        bool SameWork, string? Note, double? LoadAverageAtStart, double? LoadAverageAtEnd);

    public const int DefaultRegistrations = 2000;

    const int Rounds = 5, Devices = 250_000, LookupClients = 4, TimedLookups = 500, WarmUps = 200, StatsReadings = 20;
    const string AppId = PromoCatalogue.WhirlAppId;
    static readonly PromoCatalogue Catalogue = PromoCatalogue.Standard;

    public static Figures Run(int registrations)
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-bench-").FullName;
        try
        {
            string database = Path.Combine(dir, "promo.db");
            long rows = Fill(database);
            return Measure(database, rows, registrations).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static async Task<Figures> Measure(string database, long rows, int registrations)
    {
        // Other work on the machine takes from both sides; it is shown beside the figures.
        double? loadAtStart = LoadAverage();
        var opening = Stopwatch.StartNew();
        await using var app = await PromoServerHost.StartAsync(
            ["--urls", "http://127.0.0.1:0", "--database", database, "--Logging:LogLevel:Default=Warning"]);
        double openSeconds = Math.Round(opening.Elapsed.TotalSeconds, 2);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 16 })
        {
            BaseAddress = PromoServerHost.Addresses(app).Single(),
            Timeout = TimeSpan.FromMinutes(5),
        };
        var faults = new List<string>();
        var random = new Random(29);

        for (int i = 0; i < WarmUps; i++)
        {
            await Lookup(http, random.Next(Devices), faults);
            await Register(http, $"warm{i}", faults);
        }
        var stats = new List<double>();
        for (int i = 0; i < StatsReadings; i++) stats.Add(await Timed(() => http.GetStringAsync(PromoServerHost.StatsPath)));

        var lookups = new List<double>();
        for (int i = 0; i < TimedLookups; i++) lookups.Add(await Timed(() => Lookup(http, random.Next(Devices), faults)));

        // In turns, so that a change in the machine's other load falls on each alike: alone, beside four clients
        // looking up, and beside four clients asking what reads no store (the share the requests themselves take).
        var alone = new Turns();
        var withLookups = new Turns();
        var withPlain = new Turns();
        await InRounds(registrations,
            [(alone, "alone", null), (withLookups, "busy", r => Lookup(http, r.Next(Devices), faults)), (withPlain, "plain", _ => Plain(http, faults))],
            () => DeviceTotal(http), device => Register(http, device, faults), faults);
        if (withLookups.Asked.Count == 0) faults.Add("no lookup was answered while the registrations ran");
        // The store alone, without the requests around it: registrations beside four threads looking up, and beside
        // four threads as busy on work of their own (the share the machine's shared cores take), in turns.
        var store = app.Services.GetRequiredService<SqlitePromoStore>();
        var storeAlone = new Turns();
        var storeBusy = new Turns();
        var storeBeside = new Turns();
        var storeLookup = Done(r =>
        {
            int d = r.Next(Devices);
            var found = store.ConvertedBy(DeviceOf(d));
            if (found.Count != Catalogue.Titles.Count - 1) Fault(faults, $"store lookup of {DeviceOf(d)}: {found.Count} titles");
        });
        Func<string, Task> registerOnStore = device =>
        {
            store.RegisterDevice(AppId, device);
            return Task.CompletedTask;
        };
        await InRounds(registrations,
            [(storeAlone, "storeAlone", null), (storeBusy, "storeBusy", storeLookup), (storeBeside, "storeBeside", Done(OwnWork))],
            () => Task.FromResult(store.ReadStats(0).Totals.Devices), registerOnStore, faults);
        bool same = faults.Count == 0;
        double alonePerSecond = registrations / alone.Seconds, withPerSecond = registrations / withLookups.Seconds;
        double plainPerSecond = registrations / withPlain.Seconds;
        string? note = same ? null : "Not the same work, no ratio: " + string.Join("; ", faults.Distinct().Take(5));
        return new Figures(
            rows, openSeconds, Percentile(stats, 0.5),
            TimedLookups, Percentile(lookups, 0.5), Percentile(lookups, 0.95), Percentile(lookups, 1),
            registrations, Math.Round(alonePerSecond, 1), Percentile(alone.Registrations, 0.5), Percentile(alone.Registrations, 1),
            Math.Round(withPerSecond, 1), Percentile(withLookups.Registrations, 0.5), Percentile(withLookups.Registrations, 1),
            withLookups.Asked.Count, Percentile(withLookups.Asked, 0.5),
            same ? Math.Round(withPerSecond / alonePerSecond, 3) : null,
            Math.Round(plainPerSecond, 1), same ? Math.Round(plainPerSecond / alonePerSecond, 3) : null,
            Math.Round(registrations / storeAlone.Seconds, 1), Math.Round(registrations / storeBusy.Seconds, 1),
            same ? Math.Round(storeAlone.Seconds / storeBusy.Seconds, 3) : null,
            Math.Round(registrations / storeBeside.Seconds, 1), same ? Math.Round(storeAlone.Seconds / storeBeside.Seconds, 3) : null,
            same, note, loadAtStart, LoadAverage());
    }

    /// <summary>What the turns of one kind took: their registrations' times, the side workers' answers, and their time in all.</summary>
    internal sealed class Turns
    {
        public readonly List<double> Registrations = [];
        public readonly List<double> Asked = [];
        public double Seconds;
    }

    // The registrations in rounds, each a turn of every kind in order, the rounds' blocks differing by one at most.
    static async Task InRounds(int registrations, (Turns Turns, string Name, Func<Random, Task>? Side)[] kinds,
        Func<Task<long>> deviceTotal, Func<string, Task> register, List<string> faults)
    {
        for (int round = 0; round < Rounds; round++)
        {
            int block = registrations / Rounds + (round < registrations % Rounds ? 1 : 0);
            foreach (var (turns, name, side) in kinds) await Turn(turns, $"{name}{round}x", block, deviceTotal, register, side, faults);
        }
    }

    // Work on the store itself, done where it is called.
    static Func<Random, Task> Done(Action<Random> work) => r =>
    {
        work(r);
        return Task.CompletedTask;
    };

    // One turn, over HTTP or on the store itself: a block of registrations, beside four side workers each doing a piece
    // of work in a loop when there is one (each started on a thread of its own: work on the store runs there whole).
    // The timing starts once every worker has done its work once. The store's device total must grow by exactly the
    // block. A worker or a registration that fails ends the turn, and the bench, with its failure.
    internal static async Task Turn(Turns turns, string prefix, int block, Func<Task<long>> deviceTotal, Func<string, Task> register,
        Func<Random, Task>? side, List<string> faults)
    {
        long start = await deviceTotal();
        using var stop = new CancellationTokenSource();
        var answered = new List<double>[LookupClients];
        int waiting = LookupClients;
        var everyStarted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var workers = side == null ? [] : Enumerable.Range(0, LookupClients).Select(c => Task.Factory.StartNew(async () =>
        {
            var own = answered[c] = [];
            var r = SideRandom(prefix, c);
            await side(r);
            if (Interlocked.Decrement(ref waiting) == 0) everyStarted.SetResult();
            while (!stop.IsCancellationRequested) own.Add(await Timed(() => side(r)));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap()).ToArray();
        try
        {
            // A worker that ends before the stop has failed, perhaps before its first piece of work.
            if (workers.Length > 0) await Task.WhenAny(everyStarted.Task, Task.WhenAny(workers));
            var all = Stopwatch.StartNew();
            for (int i = 0; i < block && !workers.Any(w => w.IsCompleted); i++)
            {
                string device = $"{prefix}{i}";
                try
                {
                    turns.Registrations.Add(await Timed(() => register(device)));
                }
                catch (Exception e)
                {
                    throw new BenchFailure($"{prefix}: the registration of {device} failed: {e.Message}", e);
                }
            }
            turns.Seconds += all.Elapsed.TotalSeconds;
        }
        finally
        {
            stop.Cancel();
            // Every worker ended, the failed ones told below.
            await Task.WhenAll(workers).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
        for (int c = 0; c < workers.Length; c++)
            if (workers[c].Exception?.InnerException is { } e)
                throw new BenchFailure($"{prefix}: side worker {c} failed: {e.Message}", e);
        foreach (var own in answered) turns.Asked.AddRange(own ?? []);
        long grew = await deviceTotal() - start;
        if (grew != block) Fault(faults, $"{prefix}: the device total grew by {grew}, not {block}");
    }

    // The same side work in every run: a string's hash code changes from process to process.
    static Random SideRandom(string prefix, int client)
    {
        int seed = client;
        foreach (char ch in prefix) seed = seed * 31 + ch;
        return new Random(seed);
    }

    // About a lookup's worth of work that touches no store.
    static void OwnWork(Random r)
    {
        Span<byte> bytes = stackalloc byte[256];
        r.NextBytes(bytes);
        for (int i = 0; i < 40; i++) System.Security.Cryptography.SHA256.HashData(bytes, bytes[..32]);
    }

    // The older layout and its rows, written directly in one transaction.
    static long Fill(string database)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        db.Open();
        using (var schema = db.CreateCommand())
        {
            schema.CommandText = SqlitePromoStore.ListTables;
            schema.ExecuteNonQuery();
        }
        using var fill = db.BeginTransaction();
        using var insert = db.CreateCommand();
        insert.Transaction = fill;
        insert.CommandText = "INSERT INTO counts VALUES ('conversion', $app, $promo, $device, 1)";
        var app = insert.Parameters.AddWithValue("$app", AppId);
        var promo = insert.Parameters.AddWithValue("$promo", "");
        var device = insert.Parameters.AddWithValue("$device", "");
        insert.Prepare();
        long rows = 0;
        for (int d = 0; d < Devices; d++)
        {
            device.Value = DeviceOf(d);
            for (int t = 0; t < Catalogue.Titles.Count; t++)
            {
                if (t == d % Catalogue.Titles.Count) continue;
                promo.Value = Catalogue.Titles[t].IdOn(PromoPlatform.Android);
                insert.ExecuteNonQuery();
                rows++;
            }
        }
        fill.Commit();
        return rows;
    }

    static string DeviceOf(int d) => $"dev{d}";

    // The one title a filled device did not convert to.
    static async Task Lookup(HttpClient http, int d, List<string> faults)
    {
        string reply = await http.GetStringAsync($"/prod_Android/getallappidsfromdeviceid?DeviceID={DeviceOf(d)}&CategoryID={PromoCatalogue.Racing}");
        string expected = $"[\"{Catalogue.Titles[d % Catalogue.Titles.Count].IdOn(PromoPlatform.Android)}\"]";
        if (reply != expected) Fault(faults, $"lookup of {DeviceOf(d)}: {reply}, not {expected}");
    }

    // A request that reads no store: what four clients asking cost the registrations without the store's part.
    static async Task Plain(HttpClient http, List<string> faults)
    {
        string reply = await http.GetStringAsync($"/prod_Android/getisadenabledfromappid?AppID={PromoIds.ToWire(AppId)}");
        if (reply != PromoResponder.Yes) Fault(faults, $"enabled check: {reply}");
    }

    static async Task Register(HttpClient http, string device, List<string> faults)
    {
        using var reply = await http.GetAsync($"/prod_Android/registerappiddeviceid?AppID={PromoIds.ToWire(AppId)}&DeviceID={device}");
        string text = await reply.Content.ReadAsStringAsync();
        if (reply.StatusCode != HttpStatusCode.OK || text != PromoResponder.Yes) Fault(faults, $"registration of {device}: {(int)reply.StatusCode} {text}");
    }

    static async Task<long> DeviceTotal(HttpClient http)
    {
        using var stats = JsonDocument.Parse(await http.GetStringAsync(PromoServerHost.StatsPath));
        return stats.RootElement.GetProperty("totals").GetProperty("devices").GetInt64();
    }

    static async Task<double> Timed(Func<Task> act)
    {
        long start = Stopwatch.GetTimestamp();
        await act();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // The one-minute load average where the system tells it.
    static double? LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    static void Fault(List<string> faults, string fault)
    {
        lock (faults) faults.Add(fault);
    }

    static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : Math.Round(sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))], 3);
    }
}
