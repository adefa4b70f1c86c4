using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Hud;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The race screen's teaching elements, hidden until a lesson shows them: the knock-off lesson's banner, the two
/// hands that swing toward the side to steer to, and the obstacles hint. None of them takes the pointer, so the
/// steering pad under them keeps working.
/// </summary>
public static class TutorialHud
{
    /// <summary>How far a hand swings toward its side, canvas units, and the swing's length in seconds.</summary>
    public const float Swing = 90f, SwingTime = 0.8f;

    public static void Build(UIManager ui, SceneObject hud)
    {
        var banner = Image(hud, "TutorialUI", new Vector2(0.5f, 0.74f), Vector2.Zero, V(880f, 190f), Panel, radius: 60f);
        Text(banner.Object, "TutorialTitle", "KNOCK THEM OFF!", new Vector2(0.5f, 0.5f), V(0f, 34f), V(840f, 80f), 64, Gold);
        Text(banner.Object, "TutorialLine", "Steer into the rider ahead", new Vector2(0.5f, 0.5f), V(0f, -44f), V(840f, 60f), 42, Cream);
        banner.Object.SetActive(false);
        ui.TutorialUI = banner.Object;

        ui.LeftHelpButton = Hand(hud, "LeftHelpHint", -1f);
        ui.RightHelpButton = Hand(hud, "RightHelpHint", 1f);

        var hint = Image(hud, "HelpTutorialText", new Vector2(0.5f, 0.62f), Vector2.Zero, V(820f, 110f), Panel, radius: 55f);
        Text(hint.Object, "HelpTutorialCaption", "Dodge the obstacles!", new Vector2(0.5f, 0.5f), Vector2.Zero, V(800f, 100f), 56, Color.White);
        hint.Object.SetActive(false);
        ui.helpTutorialText = hint.Object;
    }

    /// <summary>A pointing hand over an arrow, on its side of the screen, swinging toward that side.</summary>
    static SceneObject Hand(SceneObject hud, string name, float side)
    {
        var holder = Rect(hud, name, new Vector2(0.5f + side * 0.24f, 0.3f), Vector2.Zero, V(300f, 300f)).Object;
        var hand = Rect(holder, "Hand", new Vector2(0.5f, 0.5f), Vector2.Zero, V(300f, 300f)).Object;
        var c = new Vector2(0.5f, 0.5f);
        Disc(hand, "Glow", c, Vector2.Zero, 250f, new Color(1f, 0.31f, 0.54f, 0.35f));
        Disc(hand, "Ring", c, Vector2.Zero, 190f, Pink);
        // The hand: a palm with its index finger stretched toward the side.
        Image(hand, "Palm", c, V(-side * 18f, -10f), V(90f, 100f), Cream, radius: 36f);
        Image(hand, "Finger", c, V(side * 44f, 22f), V(92f, 34f), Cream, radius: 17f);
        Image(hand, "Thumb", c, V(-side * 2f, 42f), V(30f, 46f), Cream, radius: 14f);
        Text(hand, "Arrow", side < 0f ? "\u2190" : "\u2192", c, V(side * 4f, -120f), V(220f, 110f), 110, Gold);
        var swing = hand.AddComponent<Animation>();
        swing.AddClip(new AnimationClip("Swing", WrapMode.Loop)
            .Position("", (0f, Vector3.Zero), (SwingTime * 0.5f, new Vector3(side * Swing, 0f, 0f)), (SwingTime, Vector3.Zero)));
        holder.SetActive(false);
        return holder;
    }
}
