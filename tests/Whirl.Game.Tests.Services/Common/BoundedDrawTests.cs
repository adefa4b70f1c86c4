using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Tests.Common;

/// <summary>The opponents' draw of distinct residues, which always ends, and its saved form.</summary>
public class BoundedDrawTests
{
    static List<int> Draw(int slots, int pool, int flag)
    {
        using var w = new MiniWorld(() => { }).Start();
        return BoundedDraw.Draw(slots, pool, flag, "test");
    }

    [Theory]
    [InlineData(4, 8, 0)]
    [InlineData(3, 164, 0)]
    [InlineData(3, 164, 7)]
    [InlineData(1, 164, 3)]
    [InlineData(5, 5, 0)]
    public void A_draw_that_can_keep_every_rule_keeps_them(int slots, int pool, int flag)
    {
        using var w = new MiniWorld(() => { }).Start();
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var drawn = BoundedDraw.Draw(slots, pool, flag, "test");
            Assert.Equal(slots, drawn.Count);
            Assert.All(drawn, r => Assert.InRange(r, 0, pool - 1));
            Assert.Equal(slots, drawn.Select(r => r % slots).Distinct().Count());
            Assert.DoesNotContain(drawn, r => r % slots + 2 == flag);
        }
        Assert.False(Log.Contains("test: "));
    }

    [Theory]
    [InlineData(1, 164, 2)]
    [InlineData(4, 8, 3)]
    [InlineData(4, 8, 5)]
    [InlineData(4, 2, 0)]
    [InlineData(6, 3, 4)]
    [InlineData(200, 164, 0)]
    public void A_draw_the_rules_cannot_fill_still_ends_with_one_index_per_slot_and_says_so(int slots, int pool, int flag)
    {
        var drawn = Draw(slots, pool, flag);
        Assert.Equal(slots, drawn.Count);
        Assert.All(drawn, r => Assert.InRange(r, 0, pool - 1));
        // Indexes repeat only once the pool has run out.
        Assert.Equal(Math.Min(slots, pool), drawn.Distinct().Count());
        Assert.True(Log.Contains("test: "));
    }

    [Theory]
    [InlineData(4, 8, 3)]
    [InlineData(4, 164, 5)]
    [InlineData(1, 164, 2)]
    public void A_flag_on_a_residue_is_given_up_before_the_residues_are(int slots, int pool, int flag)
    {
        using var w = new MiniWorld(() => { }).Start();
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var drawn = BoundedDraw.Draw(slots, pool, flag, "test");
            Assert.Equal(slots, drawn.Select(r => r % slots).Distinct().Count());
            Assert.True(drawn.Count(r => r % slots + 2 == flag) <= 1);
        }
    }

    [Fact]
    public void An_empty_pool_or_no_slots_draw_nothing()
    {
        Assert.Empty(Draw(3, 0, 0));
        Assert.Empty(Draw(0, 8, 0));
    }

    [Theory]
    [InlineData("17;40;3;", 3, true, new[] { 17, 40, 3 })]
    [InlineData("17;40;3;9;", 3, true, new[] { 17, 40, 3 })]
    [InlineData("17;40", 3, false, new[] { 17, 40 })]
    [InlineData("", 3, false, new int[0])]
    [InlineData("17;x;3;", 3, false, new[] { 17 })]
    [InlineData("17;-2;3;", 3, false, new[] { 17 })]
    [InlineData("17;164;3;", 3, false, new[] { 17 })]
    [InlineData("", 0, true, new int[0])]
    public void A_saved_draw_reads_back_only_when_whole(string saved, int count, bool whole, int[] read)
    {
        Assert.Equal(whole, BoundedDraw.TryParse(saved, count, 164, out var indexes));
        Assert.Equal(read, indexes);
    }

    [Fact]
    public void The_saved_form_puts_a_separator_after_every_index()
    {
        Assert.Equal("17;40;3;", BoundedDraw.Format([17, 40, 3]));
        Assert.Equal("", BoundedDraw.Format([]));
    }
}
