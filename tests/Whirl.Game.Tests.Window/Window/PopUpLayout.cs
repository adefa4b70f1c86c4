using System.Globalization;
using System.Numerics;
using Whirl.Content;
using Whirl.Engine;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// Where the level map's win pop-up puts its double and single collects in a 540 x 960 window once it has slid in,
/// read from the same game run headless with the same saves.
/// </summary>
sealed record PopUpLayout(Vector2 Double, Vector2 Single)
{
    /// <summary>A player back on the map after a win (the splash skipped, the language chosen), its bonus not yet collected.</summary>
    public static readonly IReadOnlyDictionary<string, int> Saves = new Dictionary<string, int>(AppLayout.Saves)
    {
        ["money"] = 40,
        ["isLevelComplete"] = 1,
        ["levelCompleteBonus"] = 250,
        ["playingLevel"] = 2,
    };

    /// <summary>
    /// The map's win animation bumps the device once the pop-up has come to rest and the double's video is ready:
    /// the window test waits for this line.
    /// </summary>
    public const string AtRest = "Haptics: medium impact";

    public static PopUpLayout Read()
    {
        using var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Culture = CultureInfo.InvariantCulture });
        foreach (var (key, value) in Saves) Prefs.SetInt(key, value);
        bool said = false;
        Action<LogLevel, string> listen = (_, line) => said |= line == AtRest;
        Log.Written += listen;
        try
        {
            host.Start();
            Assert.Equal((540, 960), (Screen.Width, Screen.Height));
            Assert.True(host.RunUntil(() => said, 10f), $"The map never said '{AtRest}'.");
        }
        finally
        {
            Log.Written -= listen;
        }
        Assert.True(AdPlugin.IsRewardedVideoReady, $"The double's video is not ready by '{AtRest}'.");
        var layout = new PopUpLayout(PressPoint("LevelCompleteUICollect2xButton"), PressPoint("LevelCompleteUICollectButton"));
        host.RunSeconds(1f);
        var later = new PopUpLayout(PressPoint("LevelCompleteUICollect2xButton"), PressPoint("LevelCompleteUICollectButton"));
        Assert.True(Vector2.Distance(layout.Double, later.Double) < 1f && Vector2.Distance(layout.Single, later.Single) < 1f,
            $"The pop-up still moves after '{AtRest}': {layout}, then {later}.");
        return layout;
    }

    static Vector2 PressPoint(string name) =>
        ScreenElements.TryPressPoint(name, out var at, out string why) ? at : throw new InvalidOperationException(why);
}
