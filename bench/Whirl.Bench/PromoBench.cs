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
        for (int round = 0; round < Rounds; round++)
        {
            int block = registrations / Rounds + (round < registrations % Rounds ? 1 : 0);
            await Turn(http, alone, $"alone{round}x", block, null, faults);
            await Turn(http, withLookups, $"busy{round}x", block, r => Lookup(http, r.Next(Devices), faults), faults);
            await Turn(http, withPlain, $"plain{round}x", block, _ => Plain(http, faults), faults);
        }
        if (withLookups.Asked.Count == 0) faults.Add("no lookup was answered while the registrations ran");
        // The store alone, without the requests around it: registrations beside four threads looking up, in turns.
        var store = app.Services.GetRequiredService<SqlitePromoStore>();
        // And beside four threads as busy on work of their own: the share the machine's shared cores take.
        double storeAlone = 0, storeBusy = 0, storeBeside = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int block = registrations / Rounds + (round < registrations % Rounds ? 1 : 0);
            storeAlone += StoreTurn(store, $"storeAlone{round}x", block, null, faults);
            storeBusy += StoreTurn(store, $"storeBusy{round}x", block, (r, prefix) =>
            {
                int d = r.Next(Devices);
                var found = store.ConvertedBy(DeviceOf(d));
                if (found.Count != Catalogue.Titles.Count - 1) Fault(faults, $"store lookup of {DeviceOf(d)}: {found.Count} titles");
            }, faults);
            storeBeside += StoreTurn(store, $"storeBeside{round}x", block, (r, _) => OwnWork(r), faults);
        }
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
            Math.Round(registrations / storeAlone, 1), Math.Round(registrations / storeBusy, 1),
            same ? Math.Round(storeAlone / storeBusy, 3) : null,
            Math.Round(registrations / storeBeside, 1), same ? Math.Round(storeAlone / storeBeside, 3) : null,
            same, note, loadAtStart, LoadAverage());
    }

    /// <summary>What the turns of one kind took: their registrations' times, the side clients' answers, and their time in all.</summary>
    sealed class Turns
    {
        public readonly List<double> Registrations = [];
        public readonly List<double> Asked = [];
        public double Seconds;
    }

    // One turn: a block of registrations, beside four clients each asking in a loop when there is something to ask.
    // The store's device total must grow by exactly the block.
    static async Task Turn(HttpClient http, Turns turns, string prefix, int block, Func<Random, Task>? ask, List<string> faults)
    {
        long start = await DeviceTotal(http);
        using var stop = new CancellationTokenSource();
        var answered = new List<double>[LookupClients];
        // Every client has answered once before the timing starts.
        using var started = new CountdownEvent(ask == null ? 0 : LookupClients);
        var clients = ask == null ? [] : Enumerable.Range(0, LookupClients).Select(c => Task.Run(async () =>
        {
            var own = answered[c] = [];
            var r = SideRandom(prefix, c);
            await ask(r);
            started.Signal();
            while (!stop.IsCancellationRequested) own.Add(await Timed(() => ask(r)));
        })).ToArray();
        await Task.Run(started.Wait);
        var all = Stopwatch.StartNew();
        for (int i = 0; i < block; i++) turns.Registrations.Add(await Timed(() => Register(http, $"{prefix}{i}", faults)));
        turns.Seconds += all.Elapsed.TotalSeconds;
        stop.Cancel();
        await Task.WhenAll(clients);
        foreach (var own in answered) turns.Asked.AddRange(own ?? []);
        long grew = await DeviceTotal(http) - start;
        if (grew != block) faults.Add($"{prefix}: the device total grew by {grew}, not {block}");
    }

    // One turn on the store itself: a block of device registrations, beside four threads each doing a piece of
    // work in a loop when there is one; its seconds. The store's device total must grow by exactly the block.
    static double StoreTurn(SqlitePromoStore store, string prefix, int block, Action<Random, string>? work, List<string> faults)
    {
        long start = store.ReadStats(0).Totals.Devices;
        using var stop = new CancellationTokenSource();
        // Every thread has done its work once before the timing starts, as in the turns over HTTP.
        using var started = new CountdownEvent(work == null ? 0 : LookupClients);
        var threads = work == null ? [] : Enumerable.Range(0, LookupClients).Select(c => new Thread(() =>
        {
            var r = SideRandom(prefix, c);
            work(r, prefix);
            started.Signal();
            while (!stop.IsCancellationRequested) work(r, prefix);
        })).ToArray();
        foreach (var t in threads) t.Start();
        started.Wait();
        var all = Stopwatch.StartNew();
        for (int i = 0; i < block; i++) store.RegisterDevice(AppId, $"{prefix}{i}");
        double seconds = all.Elapsed.TotalSeconds;
        stop.Cancel();
        foreach (var t in threads) t.Join();
        long grew = store.ReadStats(0).Totals.Devices - start;
        if (grew != block) Fault(faults, $"{prefix}: the store's device total grew by {grew}, not {block}");
        return seconds;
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
