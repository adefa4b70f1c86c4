using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;

namespace Whirl.Game.Tests.Opponents;

/// <summary>Numbering and naming the opponents, the name draw, the saved draw read back, and the player's place.</summary>
public class RacePositionsTests
{
    static List<Vector3> Row(int n) => Enumerable.Range(0, n).Select(i => new Vector3((i % 3 - 1) * 4.5f, 0f, 100f + i * 100f)).ToList();

    sealed class Warnings : IDisposable
    {
        public readonly List<string> Lines = new();
        public Warnings() => Log.Written += OnLine;
        void OnLine(LogLevel level, string text) { if (level >= LogLevel.Warning) Lines.Add(text); }
        public void Dispose() => Log.Written -= OnLine;
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(1, 0)]
    [InlineData(164, 0)]
    // A saved flag on one of the residues: the rule cannot hold for every opponent and is dropped, logged.
    [InlineData(4, 3)]
    [InlineData(1, 2)]
    [InlineData(164, 100)]
    // More opponents than names: names repeat, logged.
    [InlineData(200, 0)]
    public void The_name_draw_always_ends_and_keeps_its_rules_while_they_can_hold(int n, int flag)
    {
        using var host = new HeadlessHost();
        host.Start();
        // After the bare host's start, which finds no scene to load and says so.
        using var warnings = new Warnings();
        var drawn = OpponentsNameScript.Draw(n, 164, flag);

        Assert.Equal(n, drawn.Count);
        Assert.All(drawn, r => Assert.InRange(r, 0, 163));
        Assert.Equal(string.Concat(drawn.Select(r => r + ";")), Prefs.GetString(SavedKeys.SelectedOpponentNameIndexes));
        bool flagHits = flag >= 2 && flag <= n + 1;
        if (n <= 164)
        {
            Assert.Equal(n, drawn.Distinct().Count());
            Assert.Equal(n, drawn.Select(r => r % n).Distinct().Count());
            // Every opponent but one keeps clear of the flag's residue.
            Assert.True(drawn.Count(r => r % n + 2 == flag) <= (flagHits ? 1 : 0));
        }
        else Assert.Equal(164, drawn.Distinct().Count());
        Assert.Equal(flagHits || n > 164 ? 1 : 0, warnings.Lines.Count);
    }

    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(23, "rd")]
    [InlineData(31, "st")]
    [InlineData(33, "rd")]
    [InlineData(34, "th")]
    [InlineData(41, "th")]
    [InlineData(101, "th")]
    public void Positions_take_their_ordinal_suffix(int n, string suffix)
    {
        Assert.Equal(suffix, CheckPositionManager.GetSerialNumberString(n));
        Assert.Equal(n + suffix + ". ", CheckPositionManager.PositionText(n));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a", "A")]
    [InlineData("mARIA", "Maria")]
    [InlineData(" jo", " jo")]
    public void Names_show_with_one_capital(string text, string shown) => Assert.Equal(shown, CheckPositionManager.FirstLetterUpperCaseSentence(text));

    [Theory]
    [InlineData("Alexandr", "Alexandr")]
    [InlineData("Alexandra", "Alexan...")]
    [InlineData("", "")]
    public void A_long_player_name_is_shortened(string saved, string shown) => Assert.Equal(shown, CheckPositionManager.ShortName(saved));

    [Theory]
    [InlineData("1;x;")]
    [InlineData("1;")]
    [InlineData("1;164;")]
    [InlineData("-1;2;")]
    [InlineData("")]
    public void A_saved_draw_that_is_not_two_name_numbers_is_refused(string saved)
    {
        using var host = new HeadlessHost();
        host.Start();
        // After the bare host's start, which finds no scene to load and says so.
        using var warnings = new Warnings();
        CheckPositionManager.oppLength = 2;
        Prefs.SetString(SavedKeys.SelectedOpponentNameIndexes, saved);
        Assert.Null(OpponentsNameScript.getSelectedOpponentsIndexes());
        Assert.Single(warnings.Lines);
        Prefs.SetString(SavedKeys.SelectedOpponentNameIndexes, "7;160;9;");
        Assert.Equal([7, 160], OpponentsNameScript.getSelectedOpponentsIndexes());
    }

    [Fact]
    public void The_race_starts_with_the_opponents_numbered_from_the_back_named_and_the_player_last()
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = Row(4) });
        Prefs.SetString(SavedKeys.PlayerName, "Alexandra");
        w.Start();
        var names = OpponentsNameScript.getSelectedOpponentsIndexes()!;
        for (int i = 0; i < 4; i++)
        {
            var slot = OpponentWorld.Slot(i);
            string raw = OpponentsNameScript.opponentNames[names[i]];
            Assert.Equal(CheckPositionManager.PositionText(4 - i), Label(slot, Tags.OppPositionNo));
            Assert.Equal(CheckPositionManager.FirstLetterUpperCaseSentence(raw), Label(slot, Tags.OppName));
            Assert.Equal(4 - i, OpponentWorld.Movement(i).oppAssignedSno);
            Assert.Equal(raw, OpponentWorld.Movement(i).oppAssignedName);
            Assert.Equal(CheckPositionManager.FirstLetterUpperCaseSentence(raw), OpponentWorld.Board.namesAsPerPositions[3 - i]);
        }
        Assert.Equal(5, CheckPositionManager.playerRank);
        Assert.Equal("Alexan...", OpponentWorld.Board.namesAsPerPositions[4]);
        // A fresh draw each race, one name group per opponent.
        Assert.Equal(4, names.Select(r => r % 4).Distinct().Count());
    }

    [Theory]
    // A second knock-off inside the first one's pulse is lost; one after it is taken when the 0.8-s pause ends.
    [InlineData(0.3f, 2)]
    [InlineData(0.6f, 1)]
    public void A_second_knock_off_counts_only_once_the_first_ones_pulse_is_over(float gap, int rank)
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = [new(-4.5f, 0f, 100f), new(4.5f, 0f, 200f)] }).Start();
        w.KnockOff(0);
        Assert.Equal(2, CheckPositionManager.playerRank);
        w.RunSeconds(gap - 0.02f);
        w.KnockOff(1);
        w.RunSeconds(1f);
        Assert.Equal(rank, CheckPositionManager.playerRank);
    }

    [Fact]
    public void A_slot_with_an_extra_name_label_and_none_for_its_place_starts_the_race_and_its_knock_off_is_ignored()
    {
        using var warnings = new Warnings();
        using var w = new OpponentWorld(new OpponentWorld.Setup
        {
            Slots = Row(2),
            Extra = () =>
            {
                var labels = SceneObject.FindObjectsOfType<TextMesh>();
                var broken = labels.Where(t => t.Object.Name == "OppPositionNo").Last();
                broken.Object.Tag = Tags.OppName;
            },
        }).Start();
        Assert.Equal(2, OpponentWorld.Movement(0).oppAssignedSno);
        Assert.Equal(0, OpponentWorld.Movement(1).oppAssignedSno);
        Assert.NotEmpty(warnings.Lines);
        w.KnockOff(1);
        w.RunSeconds(1f);
        Assert.Equal(3, CheckPositionManager.playerRank);
    }

    static string Label(Transform slot, string tag) =>
        slot.Object.GetComponentsInChildren<TextMesh>().Single(t => t.Object.Tag == tag).Text;
}
