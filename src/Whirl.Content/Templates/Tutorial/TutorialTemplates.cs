using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Tutorial;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Tutorial;

/// <summary>
/// The teaching pieces of a track: the hit badges over opponents, the first level's knock-off lesson volume, the
/// slow-motion volumes and the early levels' speed volume.
/// </summary>
public static class TutorialTemplates
{
    const float Half = TrackTemplates.RoadHalfWidth;

    /// <summary>Where a badge's arrow points, over the opponent's name label.</summary>
    public const float BadgeHeight = 4.7f;

    public static readonly Color BadgeRed = Hex("#ff3b4f");
    public static readonly Color BadgeGold = Hex("#ffd23f");
    public static readonly Color BadgeOrange = Hex("#ff8a1f");

    /// <summary>
    /// A badge over an opponent: a sign with a caption and an arrow pointing down at the rider, shaped for the scale
    /// its component grows it to (the sign's own scale undoes it, so at full growth it stands true). Its origin is
    /// the arrow's tip, so it grows upward from there. Hidden until its component shows it.
    /// </summary>
    public static SceneObject Badge(SceneObject parent, string name, Vector3 fullScale, Color plate, string caption)
    {
        var badge = Empty(parent, name, new Vector3(0f, BadgeHeight, 0f));
        var sign = Empty(badge, "Sign");
        sign.Transform.LocalScale = new Vector3(1f / fullScale.X, 1f / fullScale.Y, 1f / fullScale.Z);
        var face = Glow(plate);
        Painted(sign, "Plate", Box(2.8f, 1.15f, 0.14f), face, new Vector3(0f, 1.45f, 0f));
        Painted(sign, "Rim", Box(3.0f, 1.35f, 0.1f), Glow(Color.White), new Vector3(0f, 1.45f, 0.05f));
        Painted(sign, "Arrow", Cone(0.45f, 0.8f, 4), face, new Vector3(0f, 0.45f, 0f), new Vector3(180f, 45f, 0f));
        var text = Empty(sign, "Caption", new Vector3(0f, 1.45f, -0.1f)).AddComponent<TextMesh>();
        text.Text = caption;
        text.FontSize = 40;
        text.CharacterSize = 0.16f;
        text.Style = FontStyle.Bold;
        text.Color = plate == BadgeGold ? Hex("#2a2440") : Color.White;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>A volume across the whole road (or a stretch of it) that only the player's vehicle feels.</summary>
    public static SceneObject AcrossRoad(SceneObject parent, string name, float z, float depth = 4f, float x = 0f, float width = 0f)
    {
        var o = Empty(parent, name, new Vector3(x, 0f, z));
        o.Layer = WhirlGame.OpponentSensorLayer;
        ModelKit.Box(o, new Vector3(width > 0f ? width : Half * 2f + 6f, 8f, depth), new Vector3(0f, 3f, 0f), trigger: true);
        return o;
    }

    /// <summary>A slow-motion volume at the spot's stretch of road (the whole road unless a width is set).</summary>
    public static Template SlowMotion(Spot s) => new("SlowMotion", root =>
    {
        AcrossRoad(root, "SlowMotionVolume", 0f, s.Length > 0f ? s.Length : 4f, s.X, s.Width).AddComponent<SlowMotionCamera>();
    });

    /// <summary>The early levels' speed volume, which only notes the vehicle's passing.</summary>
    public static Template SpeedVolume(Spot s) => new("SpeedVolume", root =>
    {
        AcrossRoad(root, "SpeedVolume", 0f).AddComponent<TriggerScript>();
    });
}
