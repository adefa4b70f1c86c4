/*
 * Exercises the promo server over HTTP: a test starts its own server, sends the requests a game
 * client would send, then checks the replies and what the /stats JSON recorded. RunningPromoServer
 * supplies the server, its HttpClient, its log and its store; the address tests at the end call
 * PromoServerHost and LoopbackEndpoint directly instead. Tests that need a database on disk create
 * a temporary directory and delete it in a finally block, which runs after the servers declared
 * inside the try have been disposed. One test also raises the process-wide thread pool minimum and
 * has to put it back.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Whirl.Content.Promo;
using static Whirl.PromoServer.Tests.PromoClientRules;

namespace Whirl.PromoServer.Tests.Server;

public class PromoServerTests
{
    /// <summary>
    /// Percent-encodes a query value, so that characters such as &amp; or ' stay inside the value
    /// instead of ending or splitting the parameter.
    /// </summary>
    static string E(string value) => Uri.EscapeDataString(value);

    /// <summary>
    /// The calls depend on each other: the category reply feeds the list request, the first title
    /// listed feeds the picture and orientation requests, and the same title is what the three
    /// counts report. Changing the order changes what the later calls are given.
    /// </summary>
    [Theory]
    [InlineData("prod_Android")]
    [InlineData("prod")]
    public async Task A_slots_whole_chain_gets_the_replies_the_client_expects_and_stats_show_it(string segment)
    {
        await using var server = await RunningPromoServer.Start();
        string app = E(AppId), device = E(DeviceId);

        Assert.Equal((200, "1"), await server.Get($"/{segment}/registernewappid?AppID={app}"));
        Assert.Equal((200, "1"), await server.Get($"/{segment}/registerappiddeviceid?AppID={app}&DeviceID={device}"));
        Assert.Equal((200, "1"), await server.Get($"/{segment}/getisadenabledfromappid?AppID={app}"));
        var (_, category) = await server.Get($"/{segment}/getcategoryidfromourappid?AppID={app}");
        // The category reply is a quoted string, "1" with its quotes, so it is unquoted before
        // going back into a query.
        var (_, list) = await server.Get($"/{segment}/getallappidsfromdeviceid?DeviceID={device}&CategoryID={E(Unquote(category))}");
        var entries = ParseList(list);
        string drawn = entries[0];
        // The picture and orientation lookups take the title in wire form, while the counts below
        // send it just as the list gave it. The stats are later compared with that unconverted
        // form.
        var (_, address) = await server.Get($"/{segment}/getimagefromappid?PromoAppID={E(PromoIds.ToWire(drawn))}");
        var (_, orientation) = await server.Get($"/{segment}/getorientationfromappid?PromoAppID={E(PromoIds.ToWire(drawn))}");
        using var picture = await server.Http.GetAsync(Unquote(address));
        var counts = new[] { "appidimpressioncount", "appidclickcount", "appiddeviceidconversioncount" };
        foreach (string count in counts)
            Assert.Equal((200, "1"), await server.Get($"/{segment}/{count}?AppID={app}&PromoAppID={E(drawn)}&DeviceID={device}"));

        Assert.Equal("\"1\"", category);
        // The whole catalogue is expected because the list was fetched before the conversion was
        // reported.
        Assert.Equal(PromoCatalogue.Standard.Titles.Count, entries.Count);
        Assert.StartsWith($"\"{server.Address.GetLeftPart(UriPartial.Authority)}/{segment}/pictures/", address);
        Assert.True(IsAnimation(address));
        Assert.Equal("\"Landscape\"", orientation);
        Assert.True(picture.IsSuccessStatusCode);
        Assert.Equal("image/gif", picture.Content.Headers.ContentType?.MediaType);

        var stats = await server.Stats();
        // The requests carried AppId but the stats must show DottedAppId, so both ways of writing
        // an app lead to one recorded identifier.
        Assert.Equal(DottedAppId, stats.GetProperty("apps")[0].GetProperty("appId").GetString());
        Assert.Equal(DeviceId, stats.GetProperty("devices")[0].GetProperty("deviceId").GetString());
        var recorded = stats.GetProperty("counts").EnumerateArray()
            .Select(c => (c.GetProperty("kind").GetString(), c.GetProperty("promoAppId").GetString(), c.GetProperty("count").GetInt64()))
            .ToList();
        Assert.Equal([("impression", drawn, 1L), ("click", drawn, 1L), ("conversion", drawn, 1L)], recorded);
    }

    /// <summary>
    /// IsAnimation judges by the address alone, so its verdict is checked against the content type
    /// really served: image/gif for an animated title, image/png for a still one. Names in wire
    /// form and numeric identifiers each get one title of either sort.
    /// </summary>
    [Theory]
    [InlineData("/prod_Android/getimagefromappid?PromoAppID=games_DOT_whirl_DOT_lanterndrift", false)]
    [InlineData("/prod/getimagefromappid?PromoAppID=6100000105", false)]
    [InlineData("/prod_Android/getimagefromappid?PromoAppID=games_DOT_whirl_DOT_cometkart", true)]
    [InlineData("/prod/getimagefromappid?PromoAppID=6100000104", true)]
    public async Task Animated_and_still_pictures_are_told_apart_by_their_address(string target, bool animated)
    {
        await using var server = await RunningPromoServer.Start();

        string address = Unquote((await server.Get(target)).Text);
        using var picture = await server.Http.GetAsync(address);

        Assert.Equal(animated, IsAnimation(address));
        Assert.Equal(animated ? "image/gif" : "image/png", picture.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// The registrations go only to the first server and the click goes to both. The second server
    /// must therefore show one request for the app, one device and a click count of 1 + 1 = 2,
    /// which needs the first click to have been read back from the file.
    /// </summary>
    [Fact]
    public async Task Registrations_and_counts_survive_a_restart_with_a_file_database()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        string database = Path.Combine(dir, "promo.db");
        string click = $"/prod/appidclickcount?AppID={AppId}&PromoAppID=6100000101&DeviceID={DeviceId}";
        try
        {
            // The block disposes the first server before the second opens the same file; without
            // it both would run at once and nothing would have been restarted.
            await using (var first = await RunningPromoServer.Start(database))
            {
                await first.Get($"/prod/registernewappid?AppID={AppId}");
                await first.Get($"/prod/registerappiddeviceid?AppID={AppId}&DeviceID={DeviceId}");
                await first.Get(click);
            }
            await using var second = await RunningPromoServer.Start(database);
            await second.Get(click);

            var stats = await second.Stats();
            Assert.Equal(1, stats.GetProperty("apps")[0].GetProperty("requests").GetInt64());
            Assert.Equal(1, stats.GetProperty("devices").GetArrayLength());
            Assert.Equal(2, stats.GetProperty("counts")[0].GetProperty("count").GetInt64());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// SQLite deletes its -wal and -shm files when the last connection to a database closes
    /// cleanly, so a connection still open after the stop shows up here as an extra file. The first
    /// session writes and the second only reads, which makes the reading connections the ones under
    /// test.
    /// </summary>
    [Fact]
    public async Task A_clean_stop_leaves_only_the_database_file_even_after_a_session_that_only_read()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        string database = Path.Combine(dir, "promo.db");
        string lookup = $"/prod/getallappidsfromdeviceid?DeviceID={DeviceId}&CategoryID=1";
        try
        {
            await using (var first = await RunningPromoServer.Start(database))
                await first.Get($"/prod/appiddeviceidconversioncount?AppID={AppId}&PromoAppID=6100000101&DeviceID={DeviceId}");
            await using (var reading = await RunningPromoServer.Start(database))
            {
                // Together, so that several reading connections are open when the server stops.
                var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => reading.Get(i % 4 == 0 ? "/stats" : lookup)));
                Assert.All(replies, r => Assert.Equal(200, r.Status));
                // Proves that a log file exists while the server runs; otherwise the check after
                // the stop could pass without anything having been removed.
                Assert.True(File.Exists(database + "-wal"));
            }

            Assert.Equal(["promo.db"], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Sends 256 lookups at once and checks that the store keeps at most two reading connections
    /// per processor, counted both by the store itself and, where /proc exists, by the open file
    /// descriptors.
    /// </summary>
    [Fact]
    public async Task A_burst_of_lookups_leaves_no_more_reading_connections_open_than_the_bound()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        string database = Path.Combine(dir, "promo.db");
        string lookup = $"/prod/getallappidsfromdeviceid?DeviceID={DeviceId}&CategoryID=1";
        // The minimum belongs to the whole process, so it is saved here and restored in the
        // finally block; otherwise the raised value would carry over into other tests.
        ThreadPool.GetMinThreads(out int workers, out int ports);
        try
        {
            // A device converted to many titles no longer listed: each lookup reads long enough for the burst's to overlap.
            new SqlitePromoStore(database).Dispose();
            // Pooling is off so that disposing this connection really closes the file. A pooled
            // handle would stay open in this process and be counted by OpenFiles.
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString()))
            {
                db.Open();
                using var fill = db.CreateCommand();
                // The recursive query yields i from 0 to 19999, so the device gets 20,000
                // conversion rows, gone0 to gone19999, in one statement.
                fill.CommandText = """
                    WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 19999)
                    INSERT INTO counts SELECT 'conversion', 'g', 'gone' || i, $device, 1 FROM n
                    """;
                fill.Parameters.AddWithValue("$device", DeviceId);
                fill.ExecuteNonQuery();
            }
            // As on a server whose pool has grown under load: every lookup of the burst can be answered at once.
            ThreadPool.SetMinThreads(Math.Max(workers, 300), ports);
            // The burst's last answer waits for all 256 readings, seconds of work for the cores, and many more seconds
            // when other work shares them: the client's time-out is only a guard against a hang.
            await using var server = await RunningPromoServer.Start(database, clientTimeout: TimeSpan.FromMinutes(3));
            // This lone reply is the reference: each reply of the burst must equal it in status
            // and text, so an answer cut short under load fails the test too.
            var alone = await server.Get(lookup);

            var replies = await Task.WhenAll(Enumerable.Range(0, 256).Select(_ => server.Get(lookup)));

            Assert.Equal(200, alone.Status);
            Assert.All(replies, r => Assert.Equal(alone, r));
            int bound = 2 * Environment.ProcessorCount;
            Assert.Equal(bound, SqlitePromoStore.MaxReadingConnections);
            // The lower limit of 1 shows that reading connections stay open after the burst, so
            // the upper limit is tested against a real count and not against zero.
            Assert.InRange(server.Store.ReadingConnections, 1, bound);
            // Each connection holds the file and its log open; the writer too, and all share one index file.
            if (Directory.Exists("/proc/self/fd"))
                Assert.InRange(OpenFiles(database), 3, 2 * (bound + 1) + 1);
        }
        finally
        {
            ThreadPool.SetMinThreads(workers, ports);
            Directory.Delete(dir, true);
        }
    }

    // This process's descriptors open on the database's files.
    static int OpenFiles(string database) =>
        new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos().Count(fd =>
        {
            try
            {
                // The log and index files are named after the database with a suffix, so matching
                // the start of the path counts them too. A descriptor without a link target gives
                // null, which compares as false.
                return fd.LinkTarget?.StartsWith(database, StringComparison.Ordinal) == true;
            }
            catch (IOException)
            {
                // Closed since the listing.
                return false;
            }
        });

    /// <summary>
    /// Three rounds of the five kinds of report give 15 requests. Each carries a value not stored
    /// before, because FillDisk only makes sure that new rows find no room.
    /// </summary>
    [Fact]
    public async Task Reports_on_a_full_disk_are_errors_each_logged_in_one_line_giving_the_reason()
    {
        string dir = Directory.CreateTempSubdirectory("whirl-promo-").FullName;
        try
        {
            await using var server = await RunningPromoServer.Start(Path.Combine(dir, "promo.db"));
            FillDisk(server.Store);
            string[] reports = Enumerable.Range(0, 3).SelectMany(i => new[]
            {
                $"/prod/registernewappid?AppID=new{i}",
                $"/prod/registerappiddeviceid?AppID={AppId}&DeviceID=new{i}",
                $"/prod/appidimpressioncount?AppID={AppId}&PromoAppID=6100000101&DeviceID=new{i}",
                $"/prod_Android/appidclickcount?AppID={AppId}&PromoAppID=games.whirl.skyhopper&DeviceID=new{i}",
                $"/prod/appiddeviceidconversioncount?AppID={AppId}&PromoAppID=6100000102&DeviceID=new{i}",
            }).ToArray();

            var replies = new List<int>();
            // Sent one after another, so the log entries come in the order of the reports and can
            // be paired with them by position below.
            foreach (string report in reports) replies.Add((await server.Get(report)).Status);

            Assert.All(replies, status => Assert.Equal(500, status));
            var lines = server.Log.Entries.ToList();
            // The counts must match before pairing, since Zip stops at the shorter list and would
            // hide a missing line. It also shows that nothing else was logged.
            Assert.Equal(reports.Length, lines.Count);
            Assert.All(lines.Zip(reports), pair =>
            {
                var (line, report) = pair;
                Assert.Null(line.Exception);
                Assert.DoesNotContain('\n', line.Message);
                Assert.Contains(report, line.Message);
                Assert.Contains("database or disk is full", line.Message);
            });
            // Reading still works on a full disk.
            Assert.Equal(200, (await server.Get($"/prod/getallappidsfromdeviceid?DeviceID={DeviceId}&CategoryID=1")).Status);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // Stands a full disk under the store: its file may grow no further, and each list's pages are filled, so a
    // report of anything new fails as SQLite fails on a disk with no room left.
    static void FillDisk(SqlitePromoStore store) => store.OnWritingConnection(db =>
    {
        // SQLite does not lower this limit below the current size, so asking for 1 page freezes
        // the file at the size it has now. Pages already allocated may still have room, which the
        // loops below use up.
        Run(db, "PRAGMA max_page_count = 1", 0);
        foreach (string fill in new[]
        {
            "INSERT INTO app_registrations VALUES ('fill' || $i, 1)",
            "INSERT INTO device_registrations VALUES ('fill', 'fill' || $i, 1)",
            "INSERT INTO counts VALUES ('click', 'fill', 'fill', 'fill' || $i, 1)",
        })
        {
            // Only SQLite's error 13, database or disk full, ends the loop; any other error leaves
            // the method and fails the test. The growing i keeps each key new, so rows are added
            // until the table's pages are full.
            for (int i = 0; ; i++)
            {
                try
                {
                    Run(db, fill, i);
                }
                catch (SqliteException e) when (e.SqliteErrorCode == 13)
                {
                    break;
                }
            }
        }
    });

    static void Run(SqliteConnection db, string sql, int i)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        if (sql.Contains("$i", StringComparison.Ordinal)) command.Parameters.AddWithValue("$i", i);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// All 60 requests raise the same counter, so an increment that reads and writes in separate
    /// steps would lose some and end below 60.
    /// </summary>
    [Fact]
    public async Task Reports_arriving_together_are_all_counted()
    {
        await using var server = await RunningPromoServer.Start();
        string target = $"/prod_Android/appidimpressioncount?AppID={AppId}&PromoAppID=games.whirl.skyhopper&DeviceID={DeviceId}";

        var replies = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => server.Get(target)));

        Assert.All(replies, r => Assert.Equal((200, "1"), r));
        Assert.Equal(60, (await server.Stats()).GetProperty("counts")[0].GetProperty("count").GetInt64());
    }

    /// <summary>
    /// Besides the status, each case checks that no app was recorded. That matters for the POST,
    /// whose path and AppID would register an app if sent as a GET.
    /// </summary>
    [Theory]
    [InlineData("GET", "/", 404)]
    [InlineData("GET", "/prod/unknown?AppID=a", 404)]
    [InlineData("GET", "/prod_Android/pictures/missing.gif", 404)]
    [InlineData("GET", "/prod/registernewappid", 400)]
    [InlineData("POST", "/prod/registernewappid?AppID=a", 405)]
    [InlineData("DELETE", "/stats", 405)]
    [InlineData("HEAD", "/prod/pictures/skyhopper.gif", 200)]
    public async Task Other_paths_and_methods_get_the_usual_statuses(string method, string target, int status)
    {
        await using var server = await RunningPromoServer.Start();

        using var reply = await server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), target));

        Assert.Equal(status, (int)reply.StatusCode);
        Assert.Empty((await server.Stats()).GetProperty("apps").EnumerateArray());
    }

    /// <summary>
    /// Each odd or malformed request must be answered with a 4xx status: a 200 would mean the value
    /// was accepted, a 5xx that it broke something. The empty lists and the ordinary registration
    /// at the end then show that the tables are intact and still writable.
    /// </summary>
    [Fact]
    public async Task Hostile_requests_record_nothing_and_leave_the_server_working()
    {
        await using var server = await RunningPromoServer.Start();
        // Covers quotes and SQL text, bytes that are not valid UTF-8, an encoded zero byte, a
        // 6000-character value and an encoded line break. Each must be refused before it reaches a
        // list.
        string[] hostile =
        [
            "/prod/registernewappid?AppID=" + E("x'); DROP TABLE app_registrations; --"),
            "/prod/registernewappid?AppID=" + E("\" OR 1=1 --"),
            "/prod/registerappiddeviceid?AppID=a&DeviceID=" + E("1; DELETE FROM counts"),
            "/prod/getallappidsfromdeviceid?DeviceID=d1&CategoryID=" + E("1' UNION SELECT * FROM counts --"),
            "/prod/registernewappid?AppID=%FF%FE%FD",
            "/prod/registernewappid?AppID=%00",
            "/prod/registernewappid?AppID=" + new string('z', 6000),
            "/prod/registernewappid?AppID=a%0D%0ASet-Cookie:%20x=1",
        ];
        foreach (string target in hostile)
        {
            var (status, _) = await server.Get(target);
            Assert.InRange(status, 400, 499);
        }
        // These go out through SendRaw because HttpClient would not send such request lines
        // unchanged. Latin-1 turns each character up to \xff into one byte, so \xff\xfe leaves as
        // the bytes FF FE.
        string[] raw =
        [
            "GET /prod/registernewappid?AppID=\xff\xfe HTTP/1.1\r\nHost: x\r\n\r\n",
            "GET /prod/registernewappid?AppID=" + new string('q', 100_000) + " HTTP/1.1\r\nHost: x\r\n\r\n",
            "GET /prod/registernewappid?AppID=a\0b HTTP/1.1\r\nHost: x\r\n\r\n",
        ];
        foreach (string request in raw)
            Assert.Matches(@"^HTTP/1\.1 4\d\d", await server.SendRaw(Encoding.Latin1.GetBytes(request)));

        var before = await server.Stats();
        Assert.Empty(before.GetProperty("apps").EnumerateArray());
        Assert.Empty(before.GetProperty("devices").EnumerateArray());
        Assert.Equal((200, "1"), await server.Get($"/prod/registernewappid?AppID={AppId}"));
        Assert.Equal(1, (await server.Stats()).GetProperty("apps").GetArrayLength());
    }

    /// <summary>
    /// Only the header is changed; the request still goes to the server's own address. The picture
    /// address must start with that address, because a client follows it to fetch the picture.
    /// </summary>
    [Fact]
    public async Task The_Host_header_does_not_shape_picture_addresses()
    {
        await using var server = await RunningPromoServer.Start();
        var request = new HttpRequestMessage(HttpMethod.Get, "/prod/getimagefromappid?PromoAppID=6100000101");
        request.Headers.Host = "attacker.example";

        using var reply = await server.Http.SendAsync(request);
        string address = Unquote(await reply.Content.ReadAsStringAsync());

        Assert.StartsWith(server.Address.GetLeftPart(UriPartial.Authority) + "/prod/pictures/", address);
    }

    [Fact]
    public async Task An_ipv4_loopback_written_as_ipv6_is_served_on_ipv4()
    {
        // Port 0 lets the system pick a free port, so the real one has to be read back through
        // Addresses before a client can connect.
        await using var app = await PromoServerHost.StartAsync(
            ["--urls", "http://[::ffff:127.0.0.1]:0", "--database", ":memory:", "--Logging:LogLevel:Default=Warning"]);
        var address = PromoServerHost.Addresses(app).Single();
        Assert.Equal("127.0.0.1", address.Host);
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
        using var reply = await http.GetAsync("/stats");
        Assert.Equal(200, (int)reply.StatusCode);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", "127.0.0.1", 5080)]
    [InlineData("http://127.0.0.7:0", "127.0.0.7", 0)]
    [InlineData("http://localhost:5081", "127.0.0.1", 5081)]
    [InlineData("http://[::1]:5082", "::1", 5082)]
    [InlineData("http://[::ffff:127.0.0.1]:5181", "127.0.0.1", 5181)]
    [InlineData(" http://127.0.0.1:5083/ ", "127.0.0.1", 5083)]
    public void Loopback_addresses_are_accepted(string url, string ip, int port)
    {
        var endpoint = LoopbackEndpoint.Parse(url);

        Assert.Equal((ip, port), (endpoint.Address.ToString(), endpoint.Port));
    }

    /// <summary>
    /// Covers wildcard addresses, hosts other than loopback, schemes other than http, an added path
    /// and a missing scheme. Assert.Throws wants exactly ArgumentException, so a derived type such
    /// as ArgumentNullException would fail.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://[::]:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://+:5080")]
    [InlineData("http://192.168.1.10:5080")]
    [InlineData("http://example.com:5080")]
    [InlineData("https://127.0.0.1:5080")]
    [InlineData("http://127.0.0.1:5080/promo")]
    [InlineData("ftp://127.0.0.1:5080")]
    [InlineData("127.0.0.1:5080")]
    public void Anything_but_loopback_http_is_refused(string url)
    {
        Assert.Throws<ArgumentException>(() => LoopbackEndpoint.Parse(url));
    }

    [Fact]
    public async Task A_server_asked_to_listen_beyond_loopback_does_not_start()
    {
        // The first address alone would be acceptable; one address beyond loopback in the list is
        // enough to refuse the whole start.
        await Assert.ThrowsAsync<ArgumentException>(() =>
            PromoServerHost.StartAsync(["--urls", "http://127.0.0.1:0;http://0.0.0.0:0", "--database", ":memory:"]));
    }

    [Fact]
    public async Task Stats_is_json_with_its_three_lists_and_their_totals()
    {
        await using var server = await RunningPromoServer.Start();
        await server.Get($"/prod/registernewappid?AppID={AppId}");
        await server.Get($"/prod/registerappiddeviceid?AppID={AppId}&DeviceID={DeviceId}");

        using var reply = await server.Http.GetAsync("/stats");
        var root = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal("application/json", reply.Content.Headers.ContentType?.MediaType);
        // The comparison is ordered, so moving or adding a top-level property fails here as well
        // as removing one. No count was reported, which is why its total below is 0.
        Assert.Equal(["apps", "devices", "counts", "totals"], root.EnumerateObject().Select(p => p.Name));
        var totals = root.GetProperty("totals");
        Assert.Equal([("apps", 1L), ("devices", 1L), ("counts", 0L)], totals.EnumerateObject().Select(p => (p.Name, p.Value.GetInt64())));
    }
}
