using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Race.Track;
using Whirl.Game.Scenery;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Scenery;

/// <summary>The scenery of the real level scenes, one level of each theme.</summary>
public class LevelSceneryTests
{
    static HeadlessHost Open(int level)
    {
        var host = new HeadlessHost(new WhirlGame());
        host.Start("Level" + level);
        host.RunSeconds(0.5f);
        return host;
    }

    static Component[] SceneryIn(SceneObject root) =>
        root.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c.GetType().Namespace == typeof(UpDown).Namespace).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(13)]
    [InlineData(17)]
    [InlineData(21)]
    public void Each_theme_lines_its_track_with_animated_scenery_and_water_asleep_until_the_race_comes(int level)
    {
        using var host = Open(level);
        var theme = ThemeManager.agent!;
        var mats = new[] { theme.bgMat_0, theme.bgMat_1, theme.bgMat_2, theme.rockMat, theme.grassMat };
        Assert.Equal(new[] { theme.nBg_0, theme.nBg_1, theme.nBg_2, theme.nRock, theme.nGrass }, mats.Select(m => m!.MainTexture));
        Assert.All(new[] { theme.sBg_0, theme.sBg_1, theme.sBg_2, theme.sRock, theme.sGrass }, Assert.NotNull);

        // The road's glow strips draw the material the flash lights.
        var flash = SceneObject.FindObjectOfType<MatColorChangeScript>(includeInactive: true)!;
        var strips = SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).Where(r => r.Object.Name == "GlowStrip").ToArray();
        Assert.NotEmpty(strips);
        Assert.All(strips, r => Assert.Same(flash.fromMat, r.SharedMaterial));
        Assert.True(SceneObject.FindObjectOfType<SunShaftFollow>()!.Object.ActiveInHierarchy);

        // Every crate stack tagged "prop2" carries a seagull's call.
        var stacks = SceneObject.FindObjectsOfType<Seagull_Sound>(includeInactive: true);
        Assert.Equal(LevelLibrary.Get(level).LooseProps.Count(p => p.Kind == "prop2"), stacks.Length);
        Assert.All(stacks, g => Assert.Equal("prop2", g.Object.Tag));

        var span = SceneObject.FindObjectOfType<ScenerySpan>(includeInactive: true)!;
        Assert.All(span.groups, g => Assert.False(g.ActiveSelf));
        var kinds = span.groups.SelectMany(SceneryIn).Select(c => c.GetType()).Distinct().ToList();
        Assert.Contains(typeof(TI_Waves), kinds);
        Assert.True(kinds.Count >= 6, string.Join(", ", kinds.Select(k => k.Name)));
        int vignettes = span.groups.Count(g => g.Name == "Vignette");
        Assert.InRange(vignettes, LevelLibrary.Get(level).Distance / 1000, 40);

        // The home view's roads have scenery of their own, running.
        var home = SartingRoadsLooper.instance!.startingRoads.Select(r => r.Find("HomeScenery")).ToArray();
        Assert.Equal(3, home.Length);
        Assert.All(home, h => Assert.Contains(SceneryIn(h!.Object), c => c is Behaviour { IsActiveAndEnabled: true }));
    }

    [Fact]
    public void A_slow_boost_flashes_the_road_and_only_the_stretch_near_the_player_is_awake()
    {
        using var host = Open(3);
        var flash = SceneObject.FindObjectOfType<MatColorChangeScript>(includeInactive: true)!;
        var glow = flash.fromMat!;
        var span = SceneObject.FindObjectOfType<ScenerySpan>(includeInactive: true)!;
        var d = new RaceDriver(host);
        d.Play();
        RaceDriver.LastingSpin();
        bool yellow = false;
        int mostAwake = 0;
        float slowBoost = LevelBuilder.RaceStartZ + LevelLibrary.Get(3).SlowBoosts[0].Z;
        // The approaches to this level's riders run at quarter speed.
        Assert.True(d.SteerTo(0f, () => d.Position.Z > slowBoost + 250f || d.Vehicle.isDead, 90f, () =>
        {
            yellow |= glow.GetColor(MatColorChangeScript.GlowColor) == MatColorChangeScript.FlashYellow;
            mostAwake = Math.Max(mostAwake, span.groups.Count(g => g.ActiveSelf));
        }));
        Assert.False(d.Vehicle.isDead);
        Assert.True(yellow);
        Assert.True(host.RunUntil(() => glow.GetColor(MatColorChangeScript.GlowColor) == MatColorChangeScript.RestCyan, 2f));
        Assert.InRange(mostAwake, 1, 4);
        Assert.Contains(span.groups, g => !g.ActiveSelf && g.Transform.Position.Z < d.Position.Z - 300f);
    }
}
