using System.Numerics;
using System.Text.Json;
using Whirl.Engine;
using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// The display's real mouse in the game's window is a player's finger: while an advert is up, a click anywhere but
/// its cross lands on the advert, so the map's win pop-up under it pays nothing; the cross closes it.
/// </summary>
public class MouseAdvertWindowTests(ITestOutputHelper output)
{
    const string Shown = "Ads: showing RewardedVideo", Closed = "Ads: rewarded video closed";

    [SkippableFact]
    public void A_click_under_a_shown_advert_does_nothing_and_its_cross_closes_it()
    {
        WindowRun.SkipWithoutDisplay();
        Mouse.SkipWithoutXdotool();
        var layout = PopUpLayout.Read();
        output.WriteLine($"pop-up in 540 x 960: {layout}");
        var dir = Directory.CreateTempSubdirectory("whirl-mouse-advert-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "prefs.json"), AppLayout.SavesFile(PopUpLayout.Saves));
            using var app = new WindowApp(dir, []);
            app.WaitFor(PopUpLayout.AtRest, "The map's win pop-up did not come to rest.");
            var window = XKeys.WindowOf(app.Process);
            // The layout was read in a 540 x 960 window.
            float scale = WindowApp.Width / 540f;
            Mouse.Click(window, layout.Double * scale);
            app.WaitFor(Shown, "The double collect showed no video.");

            // The single collect, under the video.
            Mouse.Click(window, layout.Single * scale);
            Assert.False(app.Holds(Closed), "The video closed before its cross was pressed.");
            var (x, y, size) = AdOverlay.CloseButton(WindowApp.Width);
            Mouse.Press(window, new Vector2(x + size / 2f, y + size / 2f));
            app.WaitFor(Closed, "The video did not close.");
            Mouse.Release();

            // A closed video pays the double; the single collect would have paid its own and left nothing to double.
            var messages = app.Messages();
            var underTheVideo = messages[Array.IndexOf(messages, Shown)..Array.IndexOf(messages, Closed)];
            output.WriteLine(string.Join("\n", messages));
            Assert.DoesNotContain(underTheVideo, m => m.StartsWith("C : ", StringComparison.Ordinal));
            // Closed early, by the cross (so the window read the single collect's release too), not watched to its end.
            Assert.DoesNotContain("Ads: rewarded", underTheVideo);
            Assert.Equal(40 + 2 * 250, SavedMoneyOnceChanged(dir, from: 40));
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    // The money the preference file holds once it is no longer what it was (the file is replaced whole at each save).
    static int SavedMoneyOnceChanged(DirectoryInfo dir, int from)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var prefs = Path.Combine(dir.FullName, "prefs.json");
        int money = from;
        while (money == from && clock.Elapsed < WindowApp.Patience)
        {
            using (var doc = JsonDocument.Parse(File.ReadAllText(prefs)))
                money = doc.RootElement.GetProperty("ints").TryGetProperty("money", out var m) ? m.GetInt32() : 0;
            if (money == from) Thread.Sleep(20);
        }
        return money;
    }
}
