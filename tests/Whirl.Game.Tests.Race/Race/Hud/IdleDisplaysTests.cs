using System.Numerics;
using Whirl.Content;
using Whirl.Content.Scenes.Level;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Hud;
using Whirl.Game.Tests.Common;
using Monitor = Whirl.Game.Race.Hud.Monitor;

namespace Whirl.Game.Tests.Race.Hud;

/// <summary>The score monitor and the idle displays: on the levels that carry them, and in small scenes of their own.</summary>
public class IdleDisplaysTests
{
    static HeadlessHost Level(int n, Action? before = null)
    {
        var host = new HeadlessHost(new WhirlGame());
        before?.Invoke();
        host.Start("Level" + n);
        host.RunFrames(2);
        return host;
    }

    static Text ScreenText(string name) =>
        SceneObject.FindObjectsOfType<Text>(true).Single(t => t.Name == name);

    [Fact]
    public void The_roadside_screen_shows_the_monitor_score_0_and_the_saved_best_with_no_caller()
    {
        using var host = Level(2, () => Prefs.SetInt(SavedKeys.BestScore, 77));
        Assert.Equal("0", ScreenText("ScoreValue").Value);
        Assert.Equal("77", ScreenText("BestValue").Value);
        Assert.Equal(0, Monitor.score);
        Assert.Equal(77, Monitor.bestScore);
        Assert.NotNull(Monitor.agent);
        Assert.DoesNotContain(host.VisibleTexts(), t => t.StartsWith('+'));
    }

    [Fact]
    public void Added_points_pop_a_label_and_the_screen_and_the_best_score_follow()
    {
        using var host = Level(2, () => Prefs.SetInt(SavedKeys.BestScore, 77));
        var score = ScreenText("ScoreValue");
        var size = score.Transform.LocalScale;

        Monitor.agent!.addScore(50);
        host.Frame();
        Assert.Equal("50", score.Value);
        Assert.Equal(77, Monitor.bestScore);
        var label = host.FindText("+50")!;
        Assert.Equal((int)(Screen.Height * 0.06f), label.FontSize);
        Assert.Equal(new Vector3(0.3f * Screen.Width, 0.5f * Screen.Height, 0f), label.Transform.Position);
        Assert.Same(Monitor.agent.Transform, label.Transform.Parent);
        host.RunSeconds(0.06f);
        Assert.True(score.Transform.LocalScale.X < size.X, "the screen's number shrinks a little");
        host.RunSeconds(0.3f);
        Assert.Equal(size.X, score.Transform.LocalScale.X, 3);

        Monitor.agent.addScore(40);
        host.Frame();
        Assert.Equal(90, Monitor.bestScore);
        Assert.Equal("90", ScreenText("BestValue").Value);
        Assert.Equal(77, Prefs.GetInt(SavedKeys.BestScore));
    }

    [Fact]
    public void The_reward_label_springs_up_stays_and_shrinks_away_a_second_after_the_call()
    {
        using var host = Level(2);
        var reward = Monitor.agent!.rewardLabel!;
        Monitor.agent.popUpRewardLabel("Great!");
        Assert.Equal("Great!", reward.Value);
        Assert.Equal((int)(Screen.Height * 0.065f), reward.FontSize);
        Assert.Equal(new Vector3(0.75f * Screen.Width, 0.4f * Screen.Height, 0f), reward.Transform.Position);
        host.RunSeconds(0.55f);
        Assert.Equal(1f, reward.Transform.LocalScale.X, 3);
        host.RunSeconds(0.4f);
        Assert.Equal(1f, reward.Transform.LocalScale.X, 3);
        host.RunSeconds(0.35f);
        Assert.Equal(0f, reward.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Only_the_chosen_levels_carry_the_displays_and_their_fan_and_camera_mask_are_set_on_the_first_frame()
    {
        using (Level(1))
            Assert.Null(SceneObject.FindObjectOfType<Monitor>(true));

        using var host = Level(IdleDisplays.Levels.First());
        var fan = SceneObject.FindObjectOfType<PeacockFeathersEffect>()!;
        Assert.Equal(7, fan.cardObjectsRot.Count);
        Assert.Equal(7, fan.toRotations.Count);
        var trigger = SceneObject.FindObjectOfType<GrayScaleTrigger>()!;
        Assert.Same(CamController.instance!.cam, trigger.cam);
        Assert.Equal(trigger.cameraComp!.CullingMask, trigger.oldMask);
        Assert.Equal(0xFF, trigger.BossFocusAnimLayerMask);
        Assert.False(trigger.triggerFlag);
    }

    [Theory]
    [InlineData(true, false, new[] { 90f, 65f, 40f, 0f, -40f, -65f, -90f }, 90f)]
    [InlineData(false, true, new[] { -90f, -65f, -40f, 0f, 40f, 65f, 90f }, -90f)]
    [InlineData(true, true, new[] { 90f, 65f, 40f, 0f, -40f, -65f, -90f }, 0f)]
    [InlineData(false, false, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f }, 10f)]
    public void The_fan_sets_seven_targets_and_a_start_angle_by_its_direction_flags(bool leftToRight, bool rightToLeft, float[] targets, float start)
    {
        PeacockFeathersEffect? fan = null;
        using var w = new MiniWorld(() =>
        {
            fan = new SceneObject("Fan").AddComponent<PeacockFeathersEffect>();
            fan.leftToRight = leftToRight;
            fan.rightToLeft = rightToLeft;
            for (int i = 0; i < 8; i++)
            {
                var card = new SceneObject("Card" + i);
                card.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
                fan.cardObjects.Add(card.Transform);
            }
        }).Start();
        w.Host.RunFrames(3);

        Assert.Equal(targets, fan!.cardObjectsRot);
        Assert.Equal(targets[5], Rot.ToEuler(fan.toRotations[5]).Z is var z && z > 180f ? z - 360f : z, 2);
        Assert.All(fan.cardObjects, c => Assert.Equal(start, Mathx.DeltaAngle(0f, c.LocalEulerAngles.Z), 2));
    }

    [Theory]
    [InlineData(5, "000005", "0005")]
    [InlineData(7, "000007", "0007")]
    [InlineData(42, "000042", "0042")]
    [InlineData(999, "000999", "0999")]
    [InlineData(1234, "001234", "1234")]
    [InlineData(12345, "012345", "12345")]
    [InlineData(123456, "123456", "123456")]
    [InlineData(-5, "00000-5", "000-5")]
    [InlineData(-42, "0000-42", "00-42")]
    public void The_padding_formats_pad_by_the_number_s_size_band(int n, string six, string four)
    {
        VrTextUpdater? text = null;
        using var w = new MiniWorld(() => text = new SceneObject("T").AddComponent<VrTextUpdater>()).Start();
        Assert.Equal(six, text!.stringIn00xxxFormat(n));
        Assert.Equal(four, text.stringIn00xFormat(n));
    }

    [Fact]
    public void A_select_text_reads_select_it()
    {
        VrTextUpdater? updater = null;
        using var w = new MiniWorld(() =>
        {
            var o = new SceneObject("T");
            o.AddComponent<Text>().Value = "?";
            updater = o.AddComponent<VrTextUpdater>();
            updater.number = VrTextUpdater.ShowSelect;
        }).Start();
        w.Host.RunFrames(2);
        Assert.Equal("Select it", updater!.textComponent!.Value);
    }

    static OppFacialExprScript Faces(int materials)
    {
        var faces = new SceneObject("Faces").AddComponent<OppFacialExprScript>();
        for (int i = 0; i < materials; i++) faces.oppFacialMats.Add(new Material("Face" + i));
        return faces;
    }

    [Fact]
    public void The_facial_draw_gives_each_opponent_a_face_of_its_own_residue_saved_and_read_back()
    {
        OppFacialExprScript? faces = null;
        using var w = new MiniWorld(() => faces = Faces(8)).Start();
        Assert.Same(faces, OppFacialExprScript.instance);
        CheckPositionManager.oppLength = 4;

        faces!.shuffleFacialIndexes();
        string saved = Prefs.GetString(SavedKeys.SelectedOpponentFacialIndexes);
        Assert.Matches(@"^(\d;){4}$", saved);
        Assert.True(Log.Contains(saved));
        var drawn = faces.getSelectedOpponentsFacialIndexes();
        Assert.Equal(drawn, faces.getSelectedUIFacialExpressionIndexes());
        Assert.Equal(4, drawn.Select(r => r % 4).Distinct().Count());
        Assert.Equal(saved, BoundedDraw.Format(drawn));
    }

    [Fact]
    public void A_saved_flag_that_rules_out_a_residue_still_lets_the_draw_end_keeping_the_rule_while_it_can()
    {
        OppFacialExprScript? faces = null;
        using var w = new MiniWorld(() => faces = Faces(8)).Start();
        CheckPositionManager.oppLength = 4;
        Prefs.SetInt(SavedKeys.SelectedFlag, 4);
        faces!.shuffleFacialIndexes();
        var drawn = faces.getSelectedOpponentsFacialIndexes();
        Assert.Equal(4, drawn.Count);
        Assert.Equal(4, drawn.Distinct().Count());
        Assert.DoesNotContain(drawn.Take(3), r => r % 4 == 2);
        Assert.Equal(3, drawn.Take(3).Select(r => r % 4).Distinct().Count());
    }

    [Fact]
    public void Fewer_faces_than_opponents_repeat_faces_instead_of_drawing_for_ever()
    {
        OppFacialExprScript? faces = null;
        using var w = new MiniWorld(() => faces = Faces(3)).Start();
        CheckPositionManager.oppLength = 4;
        faces!.shuffleFacialIndexes();
        var drawn = faces.getSelectedOpponentsFacialIndexes();
        Assert.Equal(4, drawn.Count);
        Assert.Equal(3, drawn.Distinct().Count());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1;2")]
    [InlineData("a;b;c;d;")]
    [InlineData("1;2;3;99;")]
    [InlineData("-1;2;3;4;")]
    public void A_missing_or_damaged_saved_draw_is_drawn_afresh(string? saved)
    {
        OppFacialExprScript? faces = null;
        using var w = new MiniWorld(() => faces = Faces(8)).Start();
        CheckPositionManager.oppLength = 4;
        if (saved != null) Prefs.SetString(SavedKeys.SelectedOpponentFacialIndexes, saved);

        var drawn = faces!.getSelectedOpponentsFacialIndexes();
        Assert.Equal(4, drawn.Select(r => r % 4).Distinct().Count());
        Assert.All(drawn, r => Assert.InRange(r, 0, 7));
        Assert.Equal(BoundedDraw.Format(drawn), Prefs.GetString(SavedKeys.SelectedOpponentFacialIndexes));
        Assert.True(Log.Contains("drawing them again"));
    }

    [Fact]
    public void A_whole_saved_draw_is_read_as_it_is()
    {
        OppFacialExprScript? faces = null;
        using var w = new MiniWorld(() => faces = Faces(8)).Start();
        CheckPositionManager.oppLength = 3;
        Prefs.SetString(SavedKeys.SelectedOpponentFacialIndexes, "5;2;7;0;");
        Assert.Equal([5, 2, 7], faces!.getSelectedUIFacialExpressionIndexes());
        Assert.Equal("5;2;7;0;", Prefs.GetString(SavedKeys.SelectedOpponentFacialIndexes));
    }
}
