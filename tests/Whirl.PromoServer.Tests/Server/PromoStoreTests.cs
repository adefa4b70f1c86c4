using Whirl.Content.Promo;

namespace Whirl.PromoServer.Tests.Server;

/// <summary>The SQLite store and the in-memory one keep the same promises.</summary>
public class PromoStoreTests
{
    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    static IPromoStore Make(string kind) => kind == "sqlite" ? new SqlitePromoStore(SqlitePromoStore.InMemory) : new InMemoryPromoStore();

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
        Assert.Equal([new PromoAppRegistration(hostile, 1), new PromoAppRegistration("after", 1)], stats.Apps.OrderBy(a => a.AppId == "after"));
        Assert.Equal(hostile, stats.Devices.Single().DeviceId);
        Assert.Equal([hostile], store.ConvertedBy(hostile));
    }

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
}
