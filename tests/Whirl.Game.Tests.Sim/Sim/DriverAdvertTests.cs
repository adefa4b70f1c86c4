using Whirl.Drivers;
using Whirl.Engine;
using Whirl.Game.Tests.LevelMap;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// A driver let loose on the map presses as a player's finger does: while the interstitial its collect brought is up,
/// its presses land on the advert, so the pop-up is paid once the advert has closed and the level loads after that.
/// </summary>
public class DriverAdvertTests
{
    [Fact]
    public void A_driver_s_collect_under_a_shown_advert_pays_nothing_until_the_advert_closes()
    {
        using var w = new MapWorld(null, () =>
        {
            NotTheFirstLaunch();
            Prefs.SetInt("money", 40);
            RaceResult(won: true, bonus: 250);
        });
        w.StartAndSettle();
        // Past the wait between adverts, so the collect is answered with an interstitial.
        w.RunSeconds(7f);
        var driver = Driver.For("lookahead", w.Host)!;

        int advertFrames = 0;
        bool closed = false;
        var loadsAtClose = new List<string>();
        for (int frame = 0; frame < 1500 && w.Loads.Count == 1; frame++)
        {
            driver.Act();
            w.Frame();
            if (AdPlugin.Overlay != null)
            {
                advertFrames++;
                Assert.True(Money == 40, $"Paid {Money - 40} while the advert was up.");
                Assert.Equal(["FirstScene"], w.Loads);
            }
            else if (advertFrames > 0 && !closed)
            {
                closed = true;
                loadsAtClose.AddRange(w.Loads);
            }
        }
        // The advert stayed up its whole time, the driver pressing under it (every half second) to no effect.
        Assert.True(advertFrames * w.Host.FrameTime >= HeadlessHost.AdShowSeconds - 0.05f, $"The advert was up {advertFrames} frames.");
        Assert.Equal(["FirstScene"], loadsAtClose);
        Assert.Equal(290, Money);
        Assert.Equal(2, w.Loads.Count);
    }
}
