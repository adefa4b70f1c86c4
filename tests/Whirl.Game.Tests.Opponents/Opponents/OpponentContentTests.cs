using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Content.Templates.Opponents;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Opponents;

/// <summary>The opponents as the 24 levels place them, and the standings board as a player meets it.</summary>
public class OpponentContentTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, LevelLibrary.LevelCount).Select(n => new object[] { n });

    /// <summary>Units an opponent covers from its slot: six seconds of drive at the level's speed, with room for a jump.</summary>
    static float Stretch(int level) => 6f * (OpponentPlacement.SpeedMultiplier(level) * OpponentMovement.SpeedFactor + OpponentMovement.MinVelocity) * OpponentMovement.DriveScale + 60f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_races_four_or_more_opponents_from_last_place_to_first_clear_of_the_boost_pads(int n)
    {
        var layout = LevelLibrary.Get(n);
        var z = layout.Opponents.Select(o => o.Z).ToList();
        Assert.True(z.Count >= 4, $"level {n} has {z.Count} opponents");
        Assert.Equal(z.OrderBy(v => v), z);
        Assert.All(layout.Opponents, o => Assert.InRange(o.X, -13f, 13f));
        Assert.True(z[^1] < layout.Distance - 300f);
        // A pad under a driving opponent would throw it up for good, and it would set the gravity from up there. An
        // opponent that a volume moves may meet a pad anywhere across the road.
        foreach (var o in layout.Opponents)
        {
            bool moved = layout.OpponentVolumes.Any(v => v.Z > o.Z && v.Z < o.Z + Stretch(n) && MathF.Abs(v.X - o.X) < 2f);
            Assert.DoesNotContain(layout.BoostPads, p => p.Z > o.Z - 15f && p.Z < o.Z + Stretch(n)
                && (moved || MathF.Abs(p.X - o.X) < (p.Width > 0f ? p.Width : 6f) / 2f + 1f));
        }
        Assert.All(layout.OpponentVolumes, v => Assert.Contains(v.Kind, new[] { Tags.ObstacleAvoidance, Tags.WeighPoleTrigger, Tags.OppJumpTrigger }));
        if (n > 1) Assert.True(layout.OpponentVolumes.Count >= LevelLibrary.Get(n - 1).OpponentVolumes.Count - 1);
    }

    [Fact]
    public void Later_levels_race_more_opponents_that_do_more()
    {
        int Count(int n) => LevelLibrary.Get(n).Opponents.Count;
        int Volumes(int n) => LevelLibrary.Get(n).OpponentVolumes.Count;
        Assert.True(Count(24) > Count(1));
        Assert.True(Volumes(24) > Volumes(2) && Volumes(2) > Volumes(1));
        Assert.Contains(LevelLibrary.Get(24).OpponentVolumes, v => v.Kind == Tags.OppJumpTrigger);
        Assert.True(OpponentPlacement.SpeedMultiplier(24) > OpponentPlacement.SpeedMultiplier(1));
    }

    [Fact]
    public void A_slot_carries_one_name_and_one_place_label_and_removes_its_opponent_out_of_reach_of_a_knock_off()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level3");
        host.RunFrames(2);
        var positions = CheckPositionManager.instance!;
        Assert.Equal(LevelLibrary.Get(3).Opponents.Count, positions.opponents.Length);
        foreach (var slot in positions.opponents)
        {
            // The real track, slots included, stays hidden until the race starts.
            var labels = slot!.Object.GetComponentsInChildren<TextMesh>(includeInactive: true);
            Assert.Single(labels, t => t.Object.Tag == Tags.OppName);
            Assert.Single(labels, t => t.Object.Tag == Tags.OppPositionNo);
            Assert.Equal(Tags.Opponent, slot.Object.Tag);
            // Labelled and numbered although the track was still hidden behind the home view.
            var mov = slot.Object.GetComponent<OpponentMovement>()!;
            Assert.InRange(mov.oppAssignedSno, 1, positions.opponents.Length);
            Assert.NotEqual("", mov.oppAssignedName);
            Assert.NotNull(slot.Object.GetComponent<MissedOppDashEffect>()!.oppRollon);
            // Half a second at the top speed, from the front of the knock-off sphere.
            float ahead = slot.Find("DieTime")!.LocalPosition.Z - OpponentTemplates.KnockOffRadius;
            Assert.True(ahead > 0.5f * 200f, $"the removal volume is {ahead} ahead");
            Assert.True(slot.Find("StartMovement")!.LocalPosition.Z < 0f);
        }
        Assert.Equal(positions.opponents.Length + 1, CheckPositionManager.playerRank);
        // The plate's place label is the floating one, whose own first frame writes it with a plain "th.".
        Assert.Equal(positions.opponents.Length + 1 + "th.", Component.Live(PlayerFacialExpressions.instance)!.playerPosText!.Text);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_standings_board_shows_once_play_starts_except_on_the_first_level(int level, bool shown)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.currentLevel, level);
        Prefs.SetInt(SavedKeys.playingLevel, level);
        Prefs.SetInt(SavedKeys.selectedPlayer, 2);
        host.Start("Level" + level);
        host.RunSeconds(0.5f);
        var board = UIManager.instance!.RankPalletsObj!;
        Assert.False(board.ActiveInHierarchy);
        new RaceDriver(host).Play();
        Assert.Equal(shown, board.ActiveInHierarchy);
        if (!shown) return;
        // Read from the top of the screen: the player's row last and in its colour, the leaders above.
        var manager = board.GetComponent<RankPalletsManager>()!;
        Assert.Equal("01 02 3 4 5", string.Join(' ', manager.positionLabels.Select(l => l!.Value)));
        Assert.Equal(Words.You, manager.nameLabels[4]!.Value);
        Assert.Equal(RankPalletsManager.Purple, manager.positionLabels[4]!.Transform.Parent!.Object.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_thrown_rider_comes_down_on_the_road_and_tumbles_without_touching_the_player()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.selectedPlayer, 2);
        host.Start("Level2");
        var d = new RaceDriver(host);
        d.Play();
        var first = CheckPositionManager.instance!.opponents.OrderBy(s => s!.Position.Z).First()!;
        var knock = first.Object.GetComponentInChildren<RollOn>()!;
        for (float t = 0f; t < 20f && !knock.rollFlag; t += 0.05f) d.SteerTo(first.Position.X, () => knock.rollFlag, 0.05f);
        Assert.True(knock.rollFlag, $"distance {d.Vehicle.distanceCovered}");
        var rag = knock.enemyRag!;
        Assert.True(host.RunUntil(() => rag.ActiveInHierarchy, 1f));
        Assert.Equal(Tags.dead, rag.Tag);

        float peak = 0f, lowest = float.PositiveInfinity;
        var turns = new List<System.Numerics.Quaternion>();
        while (rag.IsAlive && d.Vehicle.Enabled)
        {
            float y = rag.Transform.Position.Y;
            peak = MathF.Max(peak, y);
            if (peak > 2f) lowest = MathF.Min(lowest, y);
            if (peak > 2f && y < 1f) turns.Add(rag.Transform.Rotation);
            host.Frame();
        }
        // Up in the air, down onto the road (not through it), rolling once there; the player rides on unharmed.
        Assert.InRange(lowest, 0f, 1f);
        Assert.True(turns.Count > 10, "the rider never came down before it was cleared");
        Assert.True(Rot.Angle(turns[0], turns[^1]) > 20f, "the rider lay still on the road");
        Assert.False(d.Vehicle.isDead);
    }

    [Fact]
    public void An_opponent_s_name_and_place_read_at_the_default_window_size_from_well_behind_it()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Prefs.SetInt(SavedKeys.selectedPlayer, 2);
        host.Start("Level2");
        var d = new RaceDriver(host);
        d.Play();
        var cam = Whirl.Game.Race.Camera.CamController.instance!.cam!.GetComponent<Whirl.Engine.Camera>()!;
        var ahead = CheckPositionManager.instance!.opponents.Where(s => s!.Position.Z > d.Position.Z + 90f).OrderBy(s => s!.Position.Z).First()!;
        Assert.True(host.RunUntil(() => ahead.Position.Z - d.Position.Z < 70f, 10f));
        foreach (var label in ahead.Object.GetComponentsInChildren<TextMesh>())
        {
            var p = label.Transform.Position;
            float px = cam.WorldToScreenPoint(p).Y - cam.WorldToScreenPoint(p + new System.Numerics.Vector3(0f, label.LineHeight, 0f)).Y;
            Assert.True(px >= 12f, $"{label.Object.Name} is {px:F1} pixels tall 70 units ahead");
        }
    }
}
