using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>The promotion client against a server on a loopback port: real requests through the game's HTTP layer.</summary>
public class PromoServerTests
{
    const string Prefix = PromoSettings.AndroidStorePrefix;

    static LoopbackPromoServer.Script Answer(string request, int status, string body) =>
        (r, _) => Task.FromResult<(int, string)?>(r == request ? (status, body) : null);

    [Fact]
    public async Task A_first_launch_registers_and_shows_the_banner_and_the_next_launch_registers_nothing()
    {
        await using var server = await LoopbackPromoServer.StartReal();
        var data = Path.Combine(Path.GetTempPath(), "whirl-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string device;
            using (var stage = PromoStage.Open(server.Address, dataFolder: data))
            {
                // Any frame: a slot whose registration reply comes back after another slot registered the device goes
                // no further, so which slots take part in a first launch depends on the order of the replies.
                stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown", server.Story);
                int frame = PromoStage.ShownFrame()!.Value;
                Assert.Equal(1, Prefs.GetInt(SavedKeys.IsNewAppIDRegistered));
                Assert.Equal(1, Prefs.GetInt(SavedKeys.IsDeviceRegistered));
                Assert.Equal("games_DOT_whirl_DOT_racer", Prefs.GetString(SavedKeys.AppIDPlayerPrefs));
                stage.Settle();
                device = AppPromoButton.DeviceID;
                var shown = PromoStage.Slots[frame].ClickedAppID;
                Assert.True(server.Responder.Store.ReadStats().CountOf(Whirl.Content.Promo.PromoCountKind.Impression, "games.whirl.racer", shown, device) >= 1);
            }
            var first = server.Responder.Store.ReadStats();
            // Each of the three slots may register before the first reply comes back.
            var app = Assert.Single(first.Apps);
            Assert.Equal("games.whirl.racer", app.AppId);
            Assert.InRange(app.Requests, 1, 3);
            var registered = Assert.Single(first.Devices);
            Assert.Equal(device, registered.DeviceId);
            Assert.InRange(registered.Requests, 1, 3);

            using (var stage = PromoStage.Open(server.Address, dataFolder: data))
            {
                // Every slot starts at the enabled check, so every one takes part and the first frame comes round.
                stage.RunUntilOrFail(() => PromoStage.ShownFrame() == 0, "the first frame was not shown on the next launch", server.Story);
                Assert.Equal(device, AppPromoButton.DeviceID);
                stage.Settle();
            }
            var second = server.Responder.Store.ReadStats();
            Assert.Equal(first.Apps, second.Apps);
            Assert.Equal(first.Devices, second.Devices);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("room again during the launch")]
    [InlineData("the id never written")]
    public async Task After_a_first_launch_on_a_full_disk_the_id_in_use_is_registered(string disk)
    {
        await using var server = await LoopbackPromoServer.StartReal();
        var data = Path.Combine(Path.GetTempPath(), "whirl-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var full = new FullDisk { Full = true })
            using (var stage = PromoStage.Open(server.Address, dataFolder: data))
            {
                // Everything else has room: the preferences, the mark of the registration among them, are saved.
                if (disk == "the id never written") full.Only = path => Path.GetFileName(path).StartsWith("device-id", StringComparison.Ordinal);
                stage.RunUntilOrFail(() => server.Responder.Store.ReadStats().Devices.Count > 0, "the device was not registered", server.Story);
                Assert.False(Device.IsIdKept);
                if (disk == "room again during the launch") full.Full = false;
                stage.Settle();
            }
            using (var stage = PromoStage.Open(server.Address, dataFolder: data))
            {
                stage.RunUntilOrFail(() => PromoStage.ShownFrame() == 0, "the first frame was not shown on the next launch", server.Story);
                stage.Settle();
                Assert.Contains(server.Responder.Store.ReadStats().Devices, d => d.DeviceId == AppPromoButton.DeviceID);
                Assert.Equal(1, Prefs.GetInt(SavedKeys.IsDeviceRegistered));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("\"1\"", false)]
    [InlineData("1\n", false)]
    [InlineData(" 1", false)]
    public async Task Only_a_bare_1_registers_the_game(string reply, bool registers)
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        server.Replies = Answer("registernewappid", 200, reply);
        using var stage = PromoStage.Open(server.Address);
        stage.RunUntil(() => server.AskedFor("registernewappid").Length == 3);
        stage.Settle();
        Assert.Equal(registers ? 1 : 0, Prefs.GetInt(SavedKeys.IsNewAppIDRegistered));
        // A refusal ends the chain for this launch.
        Assert.Equal(registers, server.AskedFor("registerappiddeviceid").Length > 0);
        Assert.Equal(registers, server.AskedFor("getisadenabledfromappid").Length > 0);
        Assert.Equal(registers ? "games_DOT_whirl_DOT_racer" : "", Prefs.GetString(SavedKeys.AppIDPlayerPrefs));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("\"1\"", false)]
    [InlineData("1\r\n", false)]
    [InlineData("0", false)]
    public async Task Only_a_bare_1_turns_promotion_on_and_anything_else_hides_the_tap_areas(string reply, bool enabled)
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        server.Replies = Answer("getisadenabledfromappid", 200, reply);
        using var stage = PromoStage.Open(server.Address, beforeStart: Registered);
        stage.RunUntil(() => server.AskedFor("getisadenabledfromappid").Length == 3);
        stage.Settle();
        // A registered install starts at the enabled check.
        Assert.Empty(server.AskedFor("registernewappid"));
        Assert.Empty(server.AskedFor("registerappiddeviceid"));
        Assert.Equal(enabled ? 3 : 0, server.AskedFor("getcategoryidfromourappid").Length);
        foreach (var slot in PromoStage.Slots)
        {
            Assert.Equal(enabled, slot.isAdEnabled);
            if (!enabled) Assert.False(slot.portraitButton!.ActiveSelf || slot.LandScapeButton!.ActiveSelf);
        }
    }

    static void Registered()
    {
        Prefs.SetInt(SavedKeys.IsNewAppIDRegistered, 1);
        Prefs.SetInt(SavedKeys.IsDeviceRegistered, 1);
    }

    [Theory]
    [InlineData("[\"a.b\",\"c.d\",\"e.f\"]", new[] { "a.b", "c.d", "e.f" }, new[] { "e.f" })]
    [InlineData("[\"a.b\",\n,\"c.d\",\n]", new[] { "a.b", "c.d", "c.d" }, new[] { "c.d" })]
    [InlineData("[\"only.one\"]", new[] { "only.one", "only.one", "only.one" }, new[] { "only.one" })]
    [InlineData("[\n]", new string[0], new string[0])]
    public async Task The_list_is_parsed_once_and_its_last_entry_is_drawn_only_when_it_is_the_last_one_left(string reply, string[] drawn, string[] left)
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        server.Replies = Answer("getallappidsfromdeviceid", 200, reply);
        using var stage = PromoStage.Open(server.Address, beforeStart: Registered);
        string last = drawn.LastOrDefault() ?? "";
        string[]? firstDraws = null;
        stage.RunUntil(() =>
        {
            var now = PromoStage.Slots.Select(s => s.ClickedAppID).Where(id => id.Length > 0).ToArray();
            if (firstDraws == null && now.Length > 0) firstDraws = now;
            return server.AskedFor("getallappidsfromdeviceid").Length == 3 && now.Length == drawn.Length && Http.InFlight == 0;
        });
        stage.Settle();

        Assert.Equal(drawn.Order(), PromoStage.Slots.Select(s => s.ClickedAppID).Where(id => id.Length > 0).Order());
        Assert.Equal(left, AppPromoButton.splittedAppIDsArray);
        // Whatever order the replies came in, the last entry went only to the slot that found it alone.
        if (firstDraws != null && drawn.Distinct().Count() == 3) Assert.True(!firstDraws.Contains(last) || firstDraws.Length == 3);
        // Pictures are asked for in the wire form, store links are made in the dotted form.
        foreach (var slot in PromoStage.Slots.Where(s => s.ClickedAppID.Length > 0))
        {
            Assert.Contains(server.AskedFor("getimagefromappid"), t => t.EndsWith("PromoAppID=" + slot.ClickedAppID.Replace(".", "_DOT_")));
            Assert.Equal(Prefix + slot.ClickedAppID, slot.resultString);
        }
        if (drawn.Length == 0) Assert.Empty(server.AskedFor("getimagefromappid"));

        // Slots of a later screen draw from what is left; a new list reply is not read.
        server.Replies = Answer("getallappidsfromdeviceid", 200, "[\"x.y\",\"z.w\"]");
        stage.Host.Start(PromoStage.OtherScreen);
        stage.RunUntil(() => server.AskedFor("getallappidsfromdeviceid").Length == 6);
        stage.Settle();
        var later = SceneObject.FindObjectsOfType<AppPromoButton>(includeInactive: true).Except(PromoStage.Slots).ToArray();
        Assert.Equal(3, later.Length);
        Assert.All(later, s => Assert.Equal(left.FirstOrDefault() ?? "", s.ClickedAppID));
    }

    [Theory]
    [InlineData(null, Prefix + PromoSettings.AndroidDefaultAppID)]
    [InlineData("\"" + Prefix + "kept.title[", Prefix + "kept.title")]
    public async Task A_failed_list_falls_back_to_the_saved_link_and_fetches_no_picture(string? saved, string link)
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        server.Replies = Answer("getallappidsfromdeviceid", 500, "[\"a.b\"]");
        using var stage = PromoStage.Open(server.Address, beforeStart: () =>
        {
            Registered();
            if (saved != null) Prefs.SetString(SavedKeys.PromoLastStoreLink, saved);
        });
        stage.RunUntil(() => server.AskedFor("getallappidsfromdeviceid").Length == 3);
        stage.Settle();
        Assert.All(PromoStage.Slots, s => Assert.Equal(link, s.resultString));
        Assert.Empty(server.AskedFor("getimagefromappid"));
        Assert.Null(PromoStage.ShownFrame());
    }

    [Fact]
    public async Task An_animated_picture_is_ready_when_its_player_has_loaded_and_a_still_one_at_once_but_is_never_shown()
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        // Three slots, two titles: the first slot draws the animated one, the other two the still one left.
        server.Replies = Answer("getallappidsfromdeviceid", 200, "[\"games.whirl.cometkart\",\"games.whirl.lanterndrift\"]");
        var readies = new List<(int Slot, bool Animated, bool Still)>();
        using var stage = PromoStage.Open(server.Address, beforeStart: () =>
        {
            Registered();
            AppPromoButton.adReadyEvent += n =>
            {
                var slot = PromoStage.Slots[n];
                readies.Add((n, PromoStage.Animated(slot), slot.RimageLandScape!.Texture != null && !PromoStage.Animated(slot)));
            };
        });
        stage.RunUntilOrFail(() => readies.Count >= 3 && PromoStage.ShownFrame() != null, "not every slot was ready, or no frame was shown", server.Story);
        var animated = PromoStage.Slots.Single(s => s.ClickedAppID == "games.whirl.cometkart");
        Assert.Contains("gif", animated.imageURL);
        Assert.All(readies.Where(r => r.Slot == animated.adNumber), r => Assert.True(r.Animated));
        Assert.All(readies.Where(r => r.Slot != animated.adNumber), r => Assert.True(r.Still));

        // The rotation skips the still frames and fetches their picture again at every turn.
        int before = server.AskedFor("pictures").Count(t => t.EndsWith("lanterndrift.png"));
        var seen = new HashSet<int?>();
        for (int i = 0; i < 16 * 100; i++)
        {
            stage.Run(0.01f);
            seen.Add(PromoStage.ShownFrame());
        }
        Assert.Equal([animated.adNumber], seen.Where(f => f != null).Cast<int>().Distinct());
        Assert.True(server.AskedFor("pictures").Count(t => t.EndsWith("lanterndrift.png")) > before);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public async Task A_tap_opens_the_store_once_until_its_report_has_come_back(int clickStatus)
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        var gate = new TaskCompletionSource();
        server.Replies = async (request, _) =>
        {
            if (request != "appidclickcount") return null;
            await gate.Task;
            return (clickStatus, "1");
        };
        using var stage = PromoStage.Open(server.Address);
        stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown", server.Story);
        int frame = PromoStage.ShownFrame()!.Value;
        var slot = PromoStage.Slots[frame];

        stage.Host.Tap(PromoStage.CentreOf(frame));
        stage.Host.Tap(PromoStage.CentreOf(frame));
        stage.RunUntil(() => server.AskedFor("appidclickcount").Length > 0);
        stage.Run(0.2f);
        Assert.Equal([Prefix + slot.ClickedAppID], Device.OpenedUrls);
        Assert.Single(server.AskedFor("appidclickcount"));
        Assert.Single(server.AskedFor("appiddeviceidconversioncount"));
        Assert.True(slot.didOpenURL);

        gate.SetResult();
        stage.RunUntilOrFail(() => !slot.didOpenURL, "the tap's report never came back", server.Story);
        stage.Host.Tap(PromoStage.CentreOf(PromoStage.ShownFrame()!.Value));
        Assert.Equal(2, Device.OpenedUrls.Count);
        // The counts name the promoted title in its dotted form.
        Assert.All(server.AskedFor("appidclickcount"), t => Assert.Contains("PromoAppID=" + Uri.EscapeDataString(slot.ClickedAppID) + "&", t));
    }

    [Fact]
    public async Task Frames_follow_one_another_every_five_seconds_of_game_time()
    {
        await using var server = await LoopbackPromoServer.StartScripted();
        using var stage = PromoStage.Open(server.Address);
        stage.PacedByReplies = true;
        stage.RunUntilOrFail(() => PromoStage.AllAnimated && PromoStage.ShownFrame() != null, "the slots never all had an animation", server.Story);
        int? shown = PromoStage.ShownFrame();
        var changes = new List<(float At, int Frame)>();
        while (changes.Count < 4)
        {
            stage.Run(0.01f);
            var now = PromoStage.ShownFrame();
            Assert.NotNull(now);
            if (now != shown) changes.Add((Time.GameTime, now!.Value));
            shown = now;
            Assert.True(Time.GameTime < 60f, "the banner stopped rotating");
        }
        for (int i = 1; i < changes.Count; i++)
        {
            Assert.Equal((changes[i - 1].Frame + 1) % 3, changes[i].Frame);
            Assert.Equal(5f, changes[i].At - changes[i - 1].At, 0.02f);
        }
        // Every showing is reported.
        Assert.True(server.AskedFor("appidimpressioncount").Length >= 4);
    }

    [Fact]
    public void With_the_server_down_the_banner_stays_hidden_frames_run_on_and_one_line_is_logged()
    {
        var warnings = new List<string>();
        Action<LogLevel, string> record = (level, line) => { if (level != LogLevel.Info) lock (warnings) warnings.Add(line); };
        using var stage = PromoStage.Open(LoopbackPromoServer.Nowhere(), beforeStart: () => Log.Written += record);
        using var _ = new Unsubscribe(() => Log.Written -= record);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double longest = 0;
        for (int i = 0; i < 500; i++)
        {
            var before = clock.Elapsed.TotalSeconds;
            stage.Run(0.01f);
            longest = Math.Max(longest, clock.Elapsed.TotalSeconds - before);
            Assert.Null(PromoStage.ShownFrame());
        }
        stage.Settle();
        Assert.Equal(0, Http.InFlight);
        var line = Assert.Single(warnings);
        Assert.Contains("Promotion", line);
        Assert.All(PromoStage.Slots, s => Assert.Equal(AppPromoButton.ParkedPosition, s.Transform.Position));
        // Generous: a frame that waited on the refused requests would take seconds.
        Assert.True(longest < 2.0, $"a frame took {longest:0.00} s");
    }

    sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
