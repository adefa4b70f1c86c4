using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Race.Hud;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The race HUD's boss parts: the damage bar (its fill the first child) along the bottom of the screen, clear of the
/// standings board and of the road ahead where the boss rides, with the boss's name over it; on a boss level also the
/// two instruction texts the race start fades in.
/// </summary>
public static class BossHud
{
    /// <summary>Where the bar sits, from the bottom of the screen, and its size.</summary>
    public static readonly Vector2 BarAt = new(0f, 230f), BarSize = new(640f, 46f);

    public static readonly Color BarRed = Color.FromHex("#e8413c");

    /// <summary>Builds the bar into the HUD, and the instruction texts when the level has a boss fight.</summary>
    public static void Build(SceneObject hud, UIManager ui, int level)
    {
        var fight = level is >= 1 and <= LevelLibrary.LevelCount ? LevelLibrary.Get(level).BossFight : null;
        string name = fight != null ? UIManager.BossName(fight.Boss - 1) : "";

        var bottom = new Vector2(0.5f, 0f);
        var bar = Image(hud, "BossDamageBar", bottom, BarAt, BarSize, new Color(0f, 0f, 0f, 0.55f), radius: 23f);
        var fill = Image(bar.Object, "BossDamageFill", new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize - V(14f, 14f), BarRed);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        Image(bar.Object, "BossDamageShine", new Vector2(0.5f, 0.5f), V(0f, 7f), V(BarSize.X - 30f, 8f), new Color(1f, 1f, 1f, 0.25f));
        var badge = Disc(bar.Object, "BossBadge", new Vector2(0f, 0.5f), V(-10f, 0f), 86f, Color.FromHex("#2a2440"));
        badge.Object.AddComponent<Outline>().EffectColor = BarRed;
        Text(badge.Object, "BossBadgeMark", "BOSS", new Vector2(0.5f, 0.5f), V(0f, 0f), V(80f, 40f), 24, Color.White, outline: false);
        Text(bar.Object, "BossName", name.ToUpperInvariant(), new Vector2(0.5f, 0.5f), V(0f, 50f), V(560f, 60f), 44, Gold);
        ui.BossDamageBarObj = bar.Object;

        if (fight == null) return;
        var effect = hud.AddComponent<BossLevelTextEffect>();
        var centre = new Vector2(0.5f, 0.5f);
        effect.instructionText.Add(Text(hud, "BossInstruction1", "Catch " + name + "!", centre, V(0f, 380f), V(1000f, 120f), 84, Gold));
        effect.instructionText.Add(Text(hud, "BossInstruction2", "Dash into him 3 times", centre, V(0f, 260f), V(1000f, 100f), 64, Color.White));
    }
}
