using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Tests.Opponents;

/// <summary>The five rows of the standings board against the names by position, the player's place and a lost race.</summary>
public class StandingsBoardTests
{
    public static TheoryData<int, int, string, string, bool, string, string, string> Cases => new()
    {
        // opponents, player's place, names by position, rows shown before, lost, positions, rows after, rows struck
        // The start with four opponents: the player last, on its own colour.
        { 4, 5, "A B C D You", "- - - - -", false, "01 02 3 4 5", "A B C D You", "" },
        // After knocking off the fourth: the player moves up a row, the opponent drops to the last and is struck.
        { 4, 4, "A B C You D", "A B C D You", false, "01 02 3 4 5", "A B C You D", "5" },
        // Behind the leaders: the two leaders, then the places around the player.
        { 7, 6, "A B C D E You F G", "- - - - -", false, "1 2 5 6 7", "A B E You F", "5" },
        // Three opponents: the last two places repeat positions, as they always have.
        { 3, 4, "A B C You", "- - - - -", false, "01 02 2 3 4", "A B B C You", "" },
        // Leading a lost race: rows 1 and 5 are struck only when row 1's name changes in that update.
        { 4, 1, "You A B C D", "X A B C D", true, "1 2 3 4 5", "You A B C D", "1 5" },
        { 4, 1, "You A B C D", "You A B C D", true, "1 2 3 4 5", "You A B C D", "" },
        // Second place: overtaking strikes the row passed and the last row.
        { 4, 2, "A You B C D", "A B You C D", false, "1 2 3 4 5", "A You B C D", "3 5" },
        // Third in a lost race: the player's row is struck.
        { 4, 3, "A B You C D", "A B You C D", true, "1 2 3 4 5", "A B You C D", "3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_follows_the_names_by_position(int n, int rank, string names, string before, bool lost, string positions, string after, string struck)
    {
        using var w = new OpponentWorld().Start();
        var board = OpponentWorld.Board;
        CheckPositionManager.oppLength = n;
        CheckPositionManager.playerRank = rank;
        OpponentWorld.Positions.playerName = "You";
        board.namesAsPerPositions = names.Split(' ');
        var shown = before.Split(' ');
        for (int r = 0; r < 5; r++) board.nameLabels[r]!.Value = shown[r] == "-" ? "" : shown[r];
        GameManager.instance!.gameOverFlag = lost;
        w.RunSeconds(0.25f);
        // Later updates see the same names and change nothing more.
        w.RunSeconds(0.6f);

        Assert.Equal(positions, string.Join(' ', board.positionLabels.Select(l => l!.Value)));
        Assert.Equal(after, string.Join(' ', board.nameLabels.Select(l => l!.Value)));
        var lines = Enumerable.Range(1, 5).Where(r => Lines(board, r - 1) > 0).Select(r => r.ToString());
        Assert.Equal(struck, string.Join(' ', lines));
        Assert.All(Enumerable.Range(0, 5), r => Assert.InRange(Lines(board, r), 0, 1));
        for (int r = 0; r < 5; r++)
        {
            var label = board.nameLabels[r]!;
            if (label.Object.Transform.LocalScale != RankPalletsManager.ShownScale) continue;
            bool player = label.Value == "You";
            Assert.Equal(player ? Color.White : Color.Black, label.Color);
            Assert.Equal(player ? RankPalletsManager.Purple : Color.White, board.positionLabels[r]!.Transform.Parent!.Object.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void The_board_keeps_refreshing_while_paused_but_its_flips_wait_for_game_time()
    {
        using var w = new OpponentWorld().Start();
        var board = OpponentWorld.Board;
        CheckPositionManager.oppLength = 4;
        CheckPositionManager.playerRank = 5;
        board.namesAsPerPositions = ["A", "B", "C", "D", "You"];
        Time.Scale = 0f;
        w.RunSeconds(0.5f);
        Assert.Equal("A", board.nameLabels[0]!.Value);
        Assert.Equal("", board.nameLabels[2]!.Value);
        Time.Scale = 1f;
        w.RunSeconds(0.5f);
        Assert.Equal("C", board.nameLabels[2]!.Value);
    }

    [Theory]
    [InlineData(4, "")]
    [InlineData(3, "5")]
    [InlineData(2, "4 5")]
    public void Rows_no_racer_fills_show_dashes_at_the_start(int n, string dashed)
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = Enumerable.Range(0, n).Select(i => new Vector3(0f, 0f, 100f + 50f * i)).ToList() }).Start();
        var board = OpponentWorld.Board;
        var rows = Enumerable.Range(1, 5).Where(r => board.nameLabels[r - 1]!.Value == "--/--"
            && board.snoLabels[r - 1]!.Value == "--" && board.positionLabels[r - 1]!.Value == "--").Select(r => r.ToString());
        Assert.Equal(dashed, string.Join(' ', rows));
    }

    static int Lines(RankPalletsManager board, int row) =>
        board.nameLabels[row]!.Transform.Parent!.Children.Count(c => c.Object.Name == RankPalletsManager.CrossLineName);

    public static TheoryData<int[], int[]> KnockOffRuns => new()
    {
        // slots knocked off in turn (slot i races at place 6 − i), the player's place after each
        // From last: past the fifth (two places), past the third (two more), then the second and the leader in turn.
        { new[] { 1, 3, 4, 5 }, new[] { 5, 3, 2, 1 } },
        // From last: the one just ahead, then the leader at once, then one the player had passed (a place back).
        { new[] { 0, 5, 2 }, new[] { 6, 1, 4 } },
    };

    [Theory]
    [MemberData(nameof(KnockOffRuns))]
    public void Through_knock_offs_near_and_far_the_board_lists_every_racer_once_with_the_player_at_its_place(int[] knocked, int[] places)
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup
        {
            Slots = Enumerable.Range(0, 6).Select(i => new Vector3(-10f + 4f * i, 0f, 100f + 100f * i)).ToList(),
        });
        Prefs.SetString("PlayerName", "Zed");
        w.Start();
        var board = OpponentWorld.Board;
        string player = OpponentWorld.Positions.playerName;
        Assert.Equal("Zed", player);
        static string Shown(string name) => CheckPositionManager.FirstLetterUpperCaseSentence(name);
        var racers = board.namesAsPerPositions.Select(Shown).Order().ToList();
        Assert.Equal(7, racers.Distinct().Count());
        w.RunSeconds(0.5f);

        for (int k = 0; k < knocked.Length; k++)
        {
            var opponent = OpponentWorld.Movement(knocked[k]);
            w.KnockOff(knocked[k]);
            w.RunSeconds(1.2f);
            string when = $"after knocking off slot {knocked[k]}: {string.Join(", ", board.namesAsPerPositions)}";
            Assert.Equal(places[k], CheckPositionManager.playerRank);
            // Every racer once, the player at its place, the opponent just behind it (the last row when the player was last).
            Assert.True(racers.SequenceEqual(board.namesAsPerPositions.Select(Shown).Order()), when);
            Assert.Equal(player, board.namesAsPerPositions[places[k] - 1]);
            bool wasLast = k == 0;
            Assert.Equal(opponent.oppAssignedName, board.namesAsPerPositions[wasLast ? 6 : places[k]]);

            // The rows shown: no name twice, the player's row at the player's place.
            var rows = board.nameLabels.Select(l => l!.Value).ToList();
            Assert.True(rows.Distinct().Count() == rows.Count, $"{when}; rows {string.Join(", ", rows)}");
            int playerRow = rows.IndexOf(player);
            Assert.Equal(places[k], int.Parse(board.positionLabels[playerRow]!.Value));
        }
    }
}
