using Whirl.Content.Promo;
using static Whirl.PromoServer.Tests.PromoClientRules;

namespace Whirl.PromoServer.Tests.Responder;

public class PromoResponderTests
{
    const string Self = "http://127.0.0.1:5080";

    readonly InMemoryPromoStore store = new();
    readonly PromoResponder responder;

    public PromoResponderTests()
    {
        responder = new PromoResponder(store);
    }

    PromoReply Ask(string target) => responder.Respond(Self, target);

    public static TheoryData<string> Segments => new() { "prod_Android", "prod" };

    static string Promo(string segment, string picture) =>
        PromoCatalogue.Standard.Titles.Single(t => t.Picture == picture).IdOn(segment == "prod" ? PromoPlatform.Other : PromoPlatform.Android);

    [Theory]
    [MemberData(nameof(Segments))]
    public void Registrations_answer_the_bare_1_and_are_recorded(string segment)
    {
        var app = Ask($"/{segment}/registernewappid?AppID={AppId}");
        var device = Ask($"/{segment}/registerappiddeviceid?AppID={AppId}&DeviceID={DeviceId}");
        Ask($"/{segment}/registernewappid?AppID={AppId}");

        // The client compares the whole raw reply with "1": no quotes, no line break.
        Assert.Equal((200, "1"), (app.Status, app.Text));
        Assert.Equal((200, "1"), (device.Status, device.Text));
        var stats = store.ReadStats();
        Assert.Equal([new PromoAppRegistration(DottedAppId, 2)], stats.Apps);
        Assert.Equal([new PromoDeviceRegistration(DottedAppId, DeviceId, 1)], stats.Devices);
    }

    [Fact]
    public void The_enabled_check_answers_1_unless_promotion_is_off_for_the_asking_game()
    {
        var catalogue = PromoCatalogue.Standard;
        var quiet = new PromoResponder(
            new PromoCatalogue(catalogue.Categories, catalogue.Titles, catalogue.DefaultCategoryId, ["games.whirl.quiet"]),
            store, PromoPictures.Embedded);

        Assert.Equal("1", quiet.Respond(Self, $"/prod/getisadenabledfromappid?AppID={AppId}").Text);
        Assert.Equal("0", quiet.Respond(Self, "/prod/getisadenabledfromappid?AppID=games_DOT_whirl_DOT_quiet").Text);
    }

    [Theory]
    [InlineData(AppId, "\"1\"")]
    [InlineData("games_DOT_whirl_DOT_skyhopper", "\"2\"")]
    [InlineData("games_DOT_whirl_DOT_pebbleorchard", "\"3\"")]
    [InlineData("6100000103", "\"2\"")]
    [InlineData("some_DOT_other_DOT_game", "\"1\"")]
    public void The_category_is_quoted_and_is_the_asking_titles_own_or_racing(string appId, string reply)
    {
        Assert.Equal(reply, Ask($"/prod_Android/getcategoryidfromourappid?AppID={appId}").Text);
    }

    [Theory]
    [InlineData("prod_Android", PromoCatalogue.Racing, "games.whirl.tiderunner,games.whirl.cometkart,games.whirl.skyhopper,games.whirl.pebbleorchard,games.whirl.lanterndrift")]
    [InlineData("prod_Android", PromoCatalogue.Puzzle, "games.whirl.pebbleorchard,games.whirl.tiderunner,games.whirl.cometkart,games.whirl.skyhopper,games.whirl.lanterndrift")]
    [InlineData("prod", PromoCatalogue.Arcade, "6100000103,6100000105,6100000101,6100000102,6100000104")]
    [InlineData("prod", "99", "6100000101,6100000102,6100000103,6100000104,6100000105")]
    public void The_list_is_bracketed_quoted_identifiers_of_the_category_first(string segment, string category, string expected)
    {
        var reply = Ask($"/{segment}/getallappidsfromdeviceid?DeviceID={DeviceId}&CategoryID={category}");

        Assert.StartsWith("[\"", reply.Text);
        Assert.DoesNotContain(" ", reply.Text); // the client does not trim entries
        Assert.Equal(expected.Split(','), ParseList(reply.Text));
    }

    [Fact]
    public void A_title_the_device_went_to_the_store_for_is_no_longer_listed_to_it()
    {
        Ask($"/prod_Android/appiddeviceidconversioncount?AppID={AppId}&PromoAppID=games.whirl.cometkart&DeviceID={DeviceId}");

        var mine = ParseList(Ask($"/prod_Android/getallappidsfromdeviceid?DeviceID={DeviceId}&CategoryID=1").Text);
        var other = ParseList(Ask("/prod_Android/getallappidsfromdeviceid?DeviceID=someoneelse&CategoryID=1").Text);

        Assert.DoesNotContain("games.whirl.cometkart", mine);
        Assert.Equal(4, mine.Count);
        Assert.Contains("games.whirl.cometkart", other);
    }

    [Fact]
    public void With_every_title_converted_the_list_parses_to_no_entries()
    {
        foreach (var t in PromoCatalogue.Standard.Titles)
            Ask($"/prod/appiddeviceidconversioncount?AppID={AppId}&PromoAppID={t.StoreNumber}&DeviceID={DeviceId}");

        var reply = Ask($"/prod/getallappidsfromdeviceid?DeviceID={DeviceId}&CategoryID=1");

        Assert.Equal(200, reply.Status);
        Assert.Empty(ParseList(reply.Text));
    }

    [Theory]
    [InlineData("prod_Android", "skyhopper", true)]
    [InlineData("prod", "tiderunner", true)]
    [InlineData("prod_Android", "lanterndrift", false)]
    [InlineData("prod", "lanterndrift", false)]
    public void A_picture_address_points_back_here_and_names_gif_only_for_an_animation(string segment, string picture, bool animated)
    {
        string promo = PromoIds.ToWire(Promo(segment, picture));

        string address = Unquote(Ask($"/{segment}/getimagefromappid?PromoAppID={promo}").Text);
        var image = responder.Respond(new Uri(address));

        Assert.StartsWith($"{Self}/{segment}/", address);
        Assert.Equal(animated, IsAnimation(address));
        Assert.Equal(200, image.Status);
        Assert.Equal(animated ? "image/gif" : "image/png", image.ContentType);
        Assert.Equal(animated ? "GIF89a"u8.ToArray() : [0x89, (byte)'P', (byte)'N', (byte)'G'], image.Body.Take(animated ? 6 : 4));
    }

    [Fact]
    public void A_still_picture_behind_an_address_that_holds_gif_is_refused_rather_than_misread()
    {
        var gifHost = responder.Respond("http://gifts.local:8080", "/prod/getimagefromappid?PromoAppID=6100000105");
        var animated = responder.Respond("http://gifts.local:8080", "/prod/getimagefromappid?PromoAppID=6100000101");

        Assert.Equal(500, gifHost.Status);
        Assert.Equal(200, animated.Status);
    }

    [Theory]
    [InlineData("prod_Android", "games_DOT_whirl_DOT_pebbleorchard", "\"Portrait\"")]
    [InlineData("prod_Android", "games_DOT_whirl_DOT_tiderunner", "\"Landscape\"")]
    [InlineData("prod", "6100000105", "\"Portrait\"")]
    [InlineData("prod", "6100000102", "\"Landscape\"")]
    public void The_orientation_is_quoted_Portrait_or_Landscape(string segment, string promo, string reply)
    {
        Assert.Equal(reply, Ask($"/{segment}/getorientationfromappid?PromoAppID={promo}").Text);
    }

    [Theory]
    [InlineData("appidimpressioncount", PromoCountKind.Impression)]
    [InlineData("appidclickcount", PromoCountKind.Click)]
    [InlineData("appiddeviceidconversioncount", PromoCountKind.Conversion)]
    public void Each_count_answers_1_and_adds_one_under_the_dotted_identifiers(string path, PromoCountKind kind)
    {
        // The client sends the drawn identifier as the list gave it; either form names the same title.
        var first = Ask($"/prod_Android/{path}?AppID={AppId}&PromoAppID=games.whirl.skyhopper&DeviceID={DeviceId}");
        Ask($"/prod_Android/{path}?AppID={AppId}&PromoAppID=games_DOT_whirl_DOT_skyhopper&DeviceID={DeviceId}");
        Ask($"/prod/{path}?AppID={AppId}&PromoAppID=6100000103&DeviceID={DeviceId}");

        var stats = store.ReadStats();
        Assert.Equal((200, "1"), (first.Status, first.Text));
        Assert.Equal(2, stats.CountOf(kind, DottedAppId, "games.whirl.skyhopper", DeviceId));
        Assert.Equal(1, stats.CountOf(kind, DottedAppId, "6100000103", DeviceId));
        Assert.All(stats.Counts, c => Assert.Equal(kind, c.Kind));
    }

    [Theory]
    [InlineData("/prod/getimagefromappid?PromoAppID=games_DOT_unknown")]
    [InlineData("/prod_Android/getorientationfromappid?PromoAppID=6100000101")] // a store number is not an Android identifier
    [InlineData("/prod/appidclickcount?AppID=a&PromoAppID=games.whirl.skyhopper&DeviceID=d1")]
    public void An_unknown_promoted_title_is_not_found_and_nothing_is_counted(string target)
    {
        Assert.Equal(404, Ask(target).Status);
        Assert.Empty(store.ReadStats().Counts);
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/stats")]
    [InlineData("/prod")]
    [InlineData("/prod/")]
    [InlineData("/prod_android/registernewappid?AppID=a")]
    [InlineData("/PROD/registernewappid?AppID=a")]
    [InlineData("/prod/Registernewappid?AppID=a")]
    [InlineData("/prod/registernewappid/?AppID=a")]
    [InlineData("/other/registernewappid?AppID=a")]
    [InlineData("/x/prod/registernewappid?AppID=a")]
    [InlineData("/prod/pictures/nothing.gif")]
    [InlineData("/prod/pictures/../pictures/skyhopper.gif")]
    [InlineData("/prod/pictures/%73kyhopper.gif")]
    [InlineData("/prod/skyhopper.gif")]
    [InlineData("prod/registernewappid?AppID=a")]
    [InlineData("http://127.0.0.1:5080/prod/registernewappid?AppID=a")]
    public void Unknown_paths_are_not_found(string target)
    {
        var reply = Ask(target);

        Assert.Equal(404, reply.Status);
        Assert.Empty(store.ReadStats().Apps);
    }

    [Theory]
    [InlineData("registernewappid")]
    [InlineData("registernewappid?AppID=")]
    [InlineData("registernewappid?appid=games_DOT_x")]
    [InlineData("registernewappid?AppID=a&AppID=b")]
    [InlineData("registernewappid?AppID=x%27)%3B%20DROP%20TABLE%20app_registrations%3B--")]
    [InlineData("registernewappid?AppID=a%26DeviceID%3Db")]
    [InlineData("registernewappid?AppID=a%0A")]
    [InlineData("registernewappid?AppID=a%00")]
    [InlineData("registernewappid?AppID=%FF%FE")]
    [InlineData("registernewappid?AppID=%C3%28")]
    [InlineData("registernewappid?AppID=%E2%82")]
    [InlineData("registernewappid?AppID=%ZZ")]
    [InlineData("registernewappid?AppID=%4")]
    [InlineData("registernewappid?AppID=caf%C3%A9")]
    [InlineData("registernewappid?AppID=a+b")]
    [InlineData("registerappiddeviceid?AppID=a")]
    [InlineData("registerappiddeviceid?AppID=a&DeviceID=12-34")]
    [InlineData("registerappiddeviceid?AppID=a&DeviceID=12_34")]
    [InlineData("getallappidsfromdeviceid?DeviceID=d1")]
    [InlineData("getallappidsfromdeviceid?DeviceID=d1&CategoryID=%221%22")]
    [InlineData("getimagefromappid?PromoAppID=")]
    [InlineData("appidimpressioncount?AppID=a&PromoAppID=games.whirl.skyhopper")]
    [InlineData("appidclickcount?PromoAppID=games.whirl.skyhopper&DeviceID=d1")]
    [InlineData("appiddeviceidconversioncount?AppID=a&DeviceID=d1")]
    public void Missing_repeated_or_malformed_values_are_a_bad_request_and_record_nothing(string request)
    {
        foreach (string segment in new[] { "prod_Android", "prod" })
            Assert.Equal(400, Ask($"/{segment}/{request}").Status);

        var stats = store.ReadStats();
        Assert.Empty(stats.Apps);
        Assert.Empty(stats.Devices);
        Assert.Empty(stats.Counts);
    }

    [Fact]
    public void Huge_values_and_queries_are_refused_without_echoing_them()
    {
        string longId = new('a', PromoIds.MaxLength + 1);
        string hugeQuery = "AppID=" + new string('b', 100_000);
        string manyPairs = string.Join("&", Enumerable.Range(0, 40).Select(i => $"k{i}=v")) + "&AppID=a";

        var replies = new[]
        {
            Ask($"/prod/registernewappid?AppID={longId}"),
            Ask($"/prod/registernewappid?{hugeQuery}"),
            Ask($"/prod/registernewappid?{manyPairs}"),
        };

        Assert.All(replies, r => Assert.Equal(400, r.Status));
        Assert.All(replies, r => Assert.True(r.Body.Length < 100));
        Assert.Equal(200, Ask($"/prod/registernewappid?AppID={new string('a', PromoIds.MaxLength)}").Status);
    }

    [Fact]
    public void Percent_escaped_values_are_decoded_before_they_are_checked()
    {
        // A client that escapes every query value sends "." as "." and "_" as "_", but may escape more than it needs to.
        var reply = Ask("/prod/registernewappid?AppID=games%5FDOT%5Fwhirl%2Eracer");

        Assert.Equal("1", reply.Text);
        Assert.Equal(DottedAppId, store.ReadStats().Apps.Single().AppId);
    }

    [Fact]
    public void The_own_address_must_be_http_or_https()
    {
        Assert.Throws<ArgumentException>(() => responder.Respond("file:///tmp", "/prod/registernewappid?AppID=a"));
        Assert.Throws<ArgumentException>(() => responder.Respond("127.0.0.1:5080", "/prod/registernewappid?AppID=a"));
    }
}
