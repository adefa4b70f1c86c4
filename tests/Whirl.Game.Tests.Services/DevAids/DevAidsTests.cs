using System.Numerics;
using Whirl.Content;
using Whirl.Content.Scenes.DevAids;
using Whirl.Content.Scenes.Legacy;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.DevAids;
using Whirl.Game.Tests.Common;

namespace Whirl.Game.Tests.DevAids;

/// <summary>The developer aids: shown only in developer mode, the frame-rate label, the styles and the test components.</summary>
public class DevAidsTests
{
    [Theory]
    [InlineData(60, "0", 0)]
    [InlineData(59, "59", 1)]
    [InlineData(50, "50", 1)]
    [InlineData(49, "49", 2)]
    [InlineData(15, "15", 2)]
    [InlineData(14, "14", 3)]
    [InlineData(100, "40", 0)]
    public void The_frame_rate_label_shows_the_rate_modulo_60_coloured_by_the_whole_rate(int fps, string shown, int colour)
    {
        ReporterFPS? reporter = null;
        using var w = new MiniWorld(() => reporter = DeveloperOverlay.Build(), fps).Start();
        var label = reporter!.fpsText!;
        w.Host.RunSeconds(0.5f);
        Assert.Equal("", label.Value);
        w.Host.RunSeconds(0.6f);
        Assert.Equal(shown, label.Value);
        Assert.Equal(new[] { Color.Green, Color.Yellow, Color.Red, Color.Black }[colour], label.Color);
        Assert.Equal(1, reporter.savedTime);
        Assert.Same(reporter, ReporterFPS.instance);
    }

    [Fact]
    public void Switched_off_for_the_device_the_label_hides_and_the_reporter_stops()
    {
        ReporterFPS? reporter = null;
        using var w = new MiniWorld(() =>
        {
            reporter = DeveloperOverlay.Build();
            reporter.showFPSOnDevice = false;
        }).Start();
        w.Host.RunSeconds(1.5f);
        Assert.False(reporter!.Enabled);
        Assert.False(reporter.fpsText!.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(0, reporter.savedTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_aids_show_in_developer_mode_only(bool developer)
    {
        using var host = new HeadlessHost(new WhirlGame { Developer = developer });
        host.Start("Level1");
        host.RunSeconds(1.2f);
        Assert.Equal(developer, DeveloperMode.enabled);
        Assert.Equal(developer, SceneObject.Find(DeveloperOverlay.Name) != null);
        Assert.Equal(developer, host.VisibleText("FpsPlate") is { Length: > 0 });
        if (developer)
        {
            // Readable over an advert banner: the plate's lower edge is above the strip the banner takes.
            var plate = SceneObject.Find("FpsPlate")!.GetComponent<RectTransform>()!.ScreenRect;
            float scale = Canvas.ScaleFor(Screen.Width, Screen.Height);
            Assert.True(Screen.Height - (plate.Y + plate.Height) >= DeveloperOverlay.AdvertStrip * scale - 0.5f,
                $"The frame-rate plate {plate} reaches into the bottom {DeveloperOverlay.AdvertStrip} canvas units.");
        }
        var tools = new WhirlGame { Developer = developer }.ToolScenes.Select(s => s.Name).ToArray();
        Assert.Contains(LegacyShowcase.SceneName, tools);
        Assert.Equal(developer, tools.Contains(DevAidsScene.SceneName));
    }

    [Fact]
    public void The_flat_styles_copy_the_box_without_borders_over_a_one_pixel_colour()
    {
        using var w = new MiniWorld(() => { }).Start();
        var cases = new[]
        {
            (GUIStylesScript.StyleGray, new Color(0.5f, 0.5f, 0.5f, 0.3f)),
            (GUIStylesScript.StyleBlue, new Color(0f, 0.5f, 1f, 0.3f)),
            (GUIStylesScript.StyleGreen, new Color(0f, 1f, 0.5f, 0.3f)),
            (GUIStylesScript.FlatBox, new Color(0.35f, 0.35f, 0.35f, 0.1f)),
        };
        foreach (var (style, colour) in cases)
        {
            Assert.Equal([-1, -1, -1, -1], new[] { style.Border.Left, style.Border.Right, style.Border.Top, style.Border.Bottom });
            var t = style.NormalBackground!;
            Assert.Equal((1, 1), (t.Width, t.Height));
            var p = t.GetPixel(0, 0);
            Assert.Equal(colour.B, p.B, 2);
            Assert.Equal(colour.A, p.A, 2);
        }
        Assert.NotSame(GUIStylesScript.StyleGray, GUIStylesScript.StyleGray);
        Assert.NotSame(GUIStylesScript.StyleGray.NormalBackground, GUIStylesScript.StyleGray.NormalBackground);
        Assert.Equal(6, GuiSkin.Box.Border.Left);
    }

    [Theory]
    [InlineData("of", "of")]
    [InlineData("an", "an")]
    [InlineData("to", "To")]
    [InlineData("Of", "Of")]
    [InlineData("and", "And")]
    [InlineData("ice", "Ice")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    public void Two_letter_words_that_start_with_a_small_vowel_stay_small_and_every_other_word_gets_a_capital(string word, string converted)
    {
        Assert.Equal(converted, UpperCaseSentence.FirstLetterCapital(word));
    }

    [Fact]
    public void The_sentence_test_logs_its_name_then_later_calls_build_on_each_other_ending_in_a_blank()
    {
        UpperCaseSentence? test = null;
        using var w = new MiniWorld(() => test = new SceneObject("T").AddComponent<UpperCaseSentence>()).Start();
        Assert.True(Log.Contains("io Racer "));
        Assert.Equal(UpperCaseSentence.TestName, test!.Sentence);
        Assert.Equal("", test.finalString);

        Assert.Equal("Lap of ", test.FirstLetterUpperCaseSentence("lap of"));
        Assert.Equal("Lap of Honour ", test.FirstLetterUpperCaseSentence("honour"));
        Assert.Equal("Honour", test.updatedSentence);
    }

    [Fact]
    public void On_the_test_scene_the_dash_knocks_the_loose_part_off_the_mover_stops_and_the_counter_counts()
    {
        using var host = new HeadlessHost(new WhirlGame { Developer = true });
        host.Start(DevAidsScene.SceneName);
        host.Frame();
        Assert.True(Log.Contains("Road Size : <12, 1, 60>"));
        var dash = SceneObject.FindObjectOfType<TestDash>()!;
        var target = dash.player!;
        var loose = target.Transform.Find(TestDash.LoosePart)!.Object;
        var mover = SceneObject.FindObjectOfType<TestTime>()!;
        float z0 = mover.Transform.Position.Z;
        var counter = SceneObject.FindObjectOfType<UITExtScript>()!;

        host.RunSeconds(1f);
        Assert.False(dash.finishFlag);
        Assert.Null(loose.GetComponent<Body>());
        Assert.Equal(330f, dash.Transform.EulerAngles.Z, 1);
        Assert.True(Vector3.Distance(dash.Transform.Position, target.Transform.Position) < 6f);

        host.RunSeconds(1.2f);
        Assert.True(dash.finishFlag);
        Assert.NotNull(loose.GetComponent<Body>());
        Assert.Equal(z0 + 7.5f, mover.Transform.Position.Z, 0);
        host.RunSeconds(0.5f);
        Assert.True(target.GetComponent<Body>()!.Velocity.X > 5f, "the target is blown away");
        Assert.Equal(z0 + 7.5f, mover.Transform.Position.Z, 0);
        Assert.Equal(NumberFormat.Value(counter.score), counter.textField!.Value);
        Assert.Equal(0.5f * (host.FramesRun - 1), counter.score, 0);

        host.Click("MainSceneButton");
        Assert.True(Log.Contains("Scene 'Main' is not in the build list."));
        host.Click("Scene2Button");
        Assert.True(Log.Contains("Scene 'Test' is not in the build list."));
    }
}
