using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Characters;

namespace Whirl.Game.Tests.Characters;

/// <summary>Character selection on the headless host, opened with some coins and statuses saved, and its cards.</summary>
static class SelectionScreen
{
    /// <summary>Opens the screen (after its opening glide has ended), with the character chosen when one is given.</summary>
    public static HeadlessHost Open(int money, int? selected, IGameDefinition? game, params (int Number, int Status)[] statuses)
    {
        var host = new HeadlessHost(game ?? new WhirlGame(), StagedGame.Options());
        Prefs.SetInt("money", money);
        if (selected is int s) Prefs.SetInt("selectedPlayer", s);
        foreach (var (n, status) in statuses) Prefs.SetInt("PlayerStats_" + n, status);
        host.Start("PlayerSelection");
        host.RunSeconds(1f);
        return host;
    }

    public static PlayerSelection Card(int number) => PlayerSelectionManager.instance!.allPlayersList[number - 1];

    /// <summary>Taps a card's portrait and lets the strip glide to it.</summary>
    public static void TapPortrait(HeadlessHost host, int number)
    {
        host.Tap(Card(number).playerImage!.RectTransform.ScreenCenter);
        host.RunSeconds(1f);
    }
}
