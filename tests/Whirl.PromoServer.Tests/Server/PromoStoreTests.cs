/*
 * Calls the promo stores directly, without a server, to check what they record and how they read
 * it back. Theories that take a kind run the same steps against SqlitePromoStore and
 * InMemoryPromoStore, some of them also against a database file; the remaining tests concern
 * SQLite alone: odd values and paths, older files and query plans. Tests on a file work in a
 * temporary directory, and the store is disposed before that directory is deleted. Plan and Column
 * at the end read query plans and table names for the index test.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Whirl.Content.Promo;

namespace Whirl.PromoServer.Tests.Server;

/// <summary>The SQLite store and the in-memory one keep the same promises.</summary>
public class PromoStoreTests
{
    /// <summary>
    /// Holds names and not stores, so each case builds its own through Make and no rows are shared
    /// between cases.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    /// <summary>
    /// Any name other than "sqlite" gives the in-memory store. Callers must therefore handle
    /// "sqlite-file" themselves, or that case would quietly test the wrong store.
    /// </summary>
    static IPromoStore Make(string kind) => kind == "sqlite" ? new SqlitePromoStore(SqlitePromoStore.InMemory) : new InMemoryPromoStore();

    /// <summary>
    /// Rows are added out of order on purpose. They must come back by kind (impression, click,
    /// conversion), then by game, title and device, and apps by identifier.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void Counts_add_up_per_kind_game_title_and_device_and_read_back_in_order(string kind)
    {
        var store = Make(kind);
        store.AddCount(PromoCountKind.Click, "g", "t2", "d1");
        store.AddCount(PromoCountKind.Impression, "g", "t1", "d1");
        store.AddCount(PromoCountKind.Impression, "g", "t1", "d1");
        store.AddCount(PromoCountKind.Impression, "g", "t1", "d2");
        store.AddCount(PromoCountKind.Conversion, "h", "t1", "d2");
        store.RegisterApp("b");
        store.RegisterApp("a");
        store.RegisterApp("b");

        var stats = store.ReadStats();

        Assert.Equal(
            [
                new PromoCount(PromoCountKind.Impression, "g", "t1", "d1", 2),
                new PromoCount(PromoCountKind.Impression, "g", "t1", "d2", 1),
                new PromoCount(PromoCountKind.Click, "g", "t2", "d1", 1),
                new PromoCount(PromoCountKind.Conversion, "h", "t1", "d2", 1),
            ],
            stats.Counts);
        Assert.Equal([new PromoAppRegistration("a", 1), new PromoAppRegistration("b", 2)], stats.Apps);
        Assert.Equal(["t1"], store.ConvertedBy("d2"));
        // d1 has impressions and a click but no conversion, so only conversions may feed this
        // lookup.
        Assert.Empty(store.ConvertedBy("d1"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("sqlite-file")]
    [InlineData("memory")]
    public void A_bounded_reading_lists_the_first_entries_of_each_list_in_order_and_counts_them_all(string kind)
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        var store = kind == "sqlite-file" ? new SqlitePromoStore(Path.Combine(dir, "promo.db")) : Make(kind);
        try
        {
            foreach (string app in new[] { "c", "a", "b" }) store.RegisterApp(app);
            foreach (string device in new[] { "d3", "d1", "d2" }) store.RegisterDevice("a", device);
            // One impression, then clicks: the first two entries cross from one kind to the next.
            store.AddCount(PromoCountKind.Click, "g", "t2", "d1");
            store.AddCount(PromoCountKind.Click, "g", "t1", "d1");
            store.AddCount(PromoCountKind.Conversion, "g", "t1", "d1");
            store.AddCount(PromoCountKind.Impression, "g", "t9", "d1");
            store.AddCount(PromoCountKind.Click, "g", "t1", "d1");

            // Five AddCount calls leave four rows, since the two clicks on t1 share one. A limit
            // of 2 then gives the impression on t9 and the click on t1 with count 2, while the
            // totals stay at 3, 3 and 4.
            var stats = store.ReadStats(2);

            Assert.Equal([new PromoAppRegistration("a", 1), new PromoAppRegistration("b", 1)], stats.Apps);
            Assert.Equal([new PromoDeviceRegistration("a", "d1", 1), new PromoDeviceRegistration("a", "d2", 1)], stats.Devices);
            Assert.Equal([new PromoCount(PromoCountKind.Impression, "g", "t9", "d1", 1), new PromoCount(PromoCountKind.Click, "g", "t1", "d1", 2)], stats.Counts);
            Assert.Equal(new PromoTotals(3, 3, 4), stats.Totals);
            Assert.Equal(4, store.ReadStats().Counts.Count);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The values hold quotes, SQL text, something shaped like a parameter name, and a zero
    /// character with a line break. Each must come back unchanged, which holds when values are
    /// bound and not pasted into the SQL.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE app_registrations; --")]
    [InlineData("\"; DELETE FROM counts; --")]
    [InlineData("$app")]
    [InlineData("a' OR '1'='1")]
    [InlineData("é\u0000\n")]
    public void Values_are_stored_as_given_whatever_they_hold(string hostile)
    {
        using var store = new SqlitePromoStore(SqlitePromoStore.InMemory);

        store.RegisterApp(hostile);
        store.RegisterDevice(hostile, hostile);
        store.AddCount(PromoCountKind.Conversion, hostile, hostile, hostile);
        store.RegisterApp("after");

        var stats = store.ReadStats();
        // False sorts before true, so "after" comes last wherever the store's own order puts the
        // odd value.
        Assert.Equal([new PromoAppRegistration(hostile, 1), new PromoAppRegistration("after", 1)], stats.Apps.OrderBy(a => a.AppId == "after"));
        Assert.Equal(hostile, stats.Devices.Single().DeviceId);
        Assert.Equal([hostile], store.ConvertedBy(hostile));
    }

    /// <summary>
    /// Pasted into a connection string, this path would end at its first semicolon and the rest
    /// would be read as settings. Finding a file under the full name shows that it was not.
    /// </summary>
    [Fact]
    public void A_database_path_holding_connection_string_syntax_stays_a_path()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        string path = Path.Combine(dir, "odd;Mode=ReadOnly;x=.db");
        try
        {
            using (var store = new SqlitePromoStore(path)) store.RegisterApp("a");
            using var again = new SqlitePromoStore(path);

            Assert.True(File.Exists(path));
            Assert.Equal("a", again.ReadStats().Apps.Single().AppId);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("sqlite-file")]
    [InlineData("memory")]
    public void A_reading_taken_while_reports_arrive_has_totals_that_match_its_lists(string kind)
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        var store = kind == "sqlite-file" ? new SqlitePromoStore(Path.Combine(dir, "promo.db")) : Make(kind);
        try
        {
            // Fewer entries than a reading lists, so every reading's lists are whole and must agree with its totals.
            const int Reports = PromoServerHost.StatsRows / 3;
            var reporting = Task.Run(() =>
            {
                for (int i = 0; i < Reports; i++)
                {
                    store.RegisterApp($"g{i}");
                    store.RegisterDevice("g", $"d{i}");
                    // Each report uses a new device, so it adds a row and raises a total instead
                    // of only raising a count. i % 3 goes through the three kinds in turn.
                    store.AddCount((PromoCountKind)(i % 3), "g", "t", $"d{i}");
                }
            });
            int readings = 0;
            // Reads for as long as reports arrive, and at least 20 times even if the writer
            // finishes first.
            while (!reporting.IsCompleted || readings < 20)
            {
                var stats = store.ReadStats(PromoServerHost.StatsRows);
                // Holds only if lists and totals come from the same moment: a report landing
                // between the two would leave a total one ahead of its list.
                Assert.Equal(new PromoTotals(stats.Apps.Count, stats.Devices.Count, stats.Counts.Count), stats.Totals);
                readings++;
            }
            // Wait rethrows what the reporting task threw, so a failed writer shows its own error
            // and not just a wrong total.
            reporting.Wait();
            Assert.Equal(new PromoTotals(Reports, Reports, Reports), store.ReadStats().Totals);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_file_made_before_the_totals_and_the_lookup_index_gains_both_and_keeps_its_rows()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        try
        {
            string path = Path.Combine(dir, "promo.db");
            using (var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                old.Open();
                using var command = old.CreateCommand();
                // Builds the file from the list tables alone, then adds 2 apps, 1 device and 3
                // counts. The totals count rows, not requests, so opening it must give 2, 1 and 3.
                command.CommandText = SqlitePromoStore.ListTables + """
                    INSERT INTO app_registrations VALUES ('a', 3), ('b', 1);
                    INSERT INTO device_registrations VALUES ('a', 'd1', 1);
                    INSERT INTO counts VALUES ('conversion', 'a', 't1', 'd1', 2), ('conversion', 'a', 't2', 'd1', 1), ('click', 'a', 't3', 'd1', 1);
                    """;
                command.ExecuteNonQuery();
            }

            using (var store = new SqlitePromoStore(path))
            {
                Assert.Equal(new PromoTotals(2, 1, 3), store.ReadStats().Totals);
                store.RegisterApp("c");
                // A repeat of "a" raises its requests from 3 to 4 but leaves the total alone,
                // whereas "c" and t4 are new rows. Hence the final totals of 3, 1 and 4.
                store.RegisterApp("a");
                store.AddCount(PromoCountKind.Conversion, "a", "t4", "d1");
                // t3 was only clicked, so it is missing here. The result is sorted first because
                // its order is not what this test checks.
                Assert.Equal(["t1", "t2", "t4"], store.ConvertedBy("d1").Order());
            }
            using var again = new SqlitePromoStore(path);
            Assert.Equal(new PromoTotals(3, 1, 4), again.ReadStats().Totals);
            Assert.Equal(new PromoAppRegistration("a", 4), again.ReadStats().Apps[0]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_statement_finds_its_rows_through_an_index()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        try
        {
            string path = Path.Combine(dir, "promo.db");
            new SqlitePromoStore(path).Dispose();
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            db.Open();
            var growing = Column(db, "SELECT name FROM sqlite_master WHERE type = 'table'").Where(t => t != SqlitePromoStore.TotalsTable).ToList();
            // Pins the tables by name, so a newly added table fails here until someone decides
            // whether its statements need the check below.
            Assert.Equal(["app_registrations", "device_registrations", "counts"], growing);

            var faults = new List<string>();
            foreach (string sql in SqlitePromoStore.Statements)
            {
                var plan = Plan(db, sql);
                // A TEMP B-TREE step means SQLite sorts the rows itself and reads them all before
                // the LIMIT applies, so such a statement does not count as bounded.
                bool bounded = sql.Contains("LIMIT", StringComparison.Ordinal) && !plan.Any(p => p.Contains("TEMP B-TREE", StringComparison.Ordinal));
                foreach (string step in plan)
                {
                    string? table = growing.FirstOrDefault(t => Regex.IsMatch(step, $@"^(SCAN|SEARCH) {t}\b"));
                    if (table == null) continue;
                    // A walk in the index's order that a LIMIT ends is bounded; any other walk must be keyed by
                    // more than the count's kind (three values, so a search on it alone reads a third of the table).
                    bool keyed = step.StartsWith("SEARCH", StringComparison.Ordinal) && Regex.IsMatch(step, @"\((?!kind=\?\))");
                    bool walk = bounded && step.Contains("INDEX", StringComparison.Ordinal);
                    if (!keyed && !walk) faults.Add($"{step}   <- {sql.ReplaceLineEndings(" ")}");
                }
            }
            Assert.Empty(faults);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The plan's steps, each parameter bound to a sample value.
    static List<string> Plan(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = "EXPLAIN QUERY PLAN " + sql;
        // A name used twice in a statement is bound once. $rows gets a number because a LIMIT
        // needs one; the other values only have to be present, as the statement is explained and
        // not run.
        foreach (string name in Regex.Matches(sql, @"\$\w+").Select(m => m.Value).Distinct())
            command.Parameters.AddWithValue(name, name == "$rows" ? 1000 : "x");
        using var reader = command.ExecuteReader();
        var steps = new List<string>();
        while (reader.Read()) steps.Add(reader.GetString(3));
        // Column 3 of EXPLAIN QUERY PLAN holds the readable text of a step, such as SCAN or SEARCH
        // with its table and index.
        return steps;
    }

    static List<string> Column(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(reader.GetString(0));
        return values;
    }
}
