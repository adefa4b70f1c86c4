using Whirl.Engine;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Tests.Content;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>The race-to-map overlay fades in over the race's win panel: nothing of it crosses the panel's rows or buttons.</summary>
public class ResultOverlayTests
{
    static readonly string[] PanelParts =
    [
        "LevelCompletePanelTitle", "MilesText", "RunningScoreCaption", "RunningScore", "EarnedMoneyCaption", "EarnedMoney",
        "EarnedMoneyDoubleCaption", "EarnedMoneyDouble", "LcTotalMoneyCaption", "LcTotalMoney", "CollectAndContinueButton",
        "DoubleAndContinueButton",
    ];

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Fact]
    public void As_the_overlay_fades_in_over_the_win_panel_its_band_and_earnings_keep_off_the_panels_rows_and_buttons()
    {
        using var w = new MapWorld();
        w.Start();
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.Leaves + 1f));
        new RaceDriver(w.Host).Play();
        ScoreManager.instance!.grantPoints(7f);
        // As the race's finish does it.
        LevelManager.instance!.levelComplete();
        UIManager.instance!.LevelCompleteUI();

        var overlay = Map.fadeCover!.Object;
        var problems = new List<string>();
        int seen = 0;
        while (Active == "Level1" && seen < 200)
        {
            w.Frame();
            if (Active != "Level1") break;
            UiSystem.Refresh();
            var panel = UIManager.instance!.levelCompleteScreen!;
            Assert.True(panel.ActiveInHierarchy);
            var parts = panel.GetComponentsInChildren<RectTransform>()
                .Where(r => PanelParts.Contains(r.Object.Name) && r.Object.ActiveInHierarchy).ToList();
            // The score rows and the continue at least; the title and the miles line when they show.
            Assert.True(parts.Count >= 9, string.Join(", ", parts.Select(r => r.Object.Name)));
            var shown = UiSystem.Elements(Map.fadeCover!.Canvas!.RootCanvas)
                .Where(e => e.Alpha > 0.01f && e.Graphic.Object != overlay && e.Graphic.Transform.IsChildOf(overlay.Transform)).ToList();
            if (shown.Count > 0) seen++;
            foreach (var e in shown)
                foreach (var p in parts)
                    if (Overlap(e.Graphic.RectTransform.ScreenRect, p.ScreenRect))
                        problems.Add($"{Time.RealtimeSinceStart:F2}s: {e.Graphic.Object.Name} over {p.Object.Name}");
        }
        Assert.True(seen > 5, "The overlay never showed over the panel.");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(20)));
        Assert.True(w.RunUntil(() => Active == "FirstScene", 1f));
    }
}
