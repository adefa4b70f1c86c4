using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Hazards;

/// <summary>
/// The track's moving obstacles and the trigger volumes that start them, one template per kind named in a level's
/// "hazards" list. A template's origin sits on the road's centre line at the obstacle's distance; the spot's x says
/// where across the road it stands (or which side it comes from). Every kind leaves a way through: the lanes it
/// cannot reach are said beside it.
/// </summary>
public static partial class HazardTemplates
{
    /// <summary>How far ahead of an obstacle its trigger volume lies: about 1.7 s at racing speed.</summary>
    public const float Lead = 170f;

    const float Half = TrackTemplates.RoadHalfWidth;

    /// <summary>The kinds a level may list, each with its builder.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Spot, Template>> Kinds = new Dictionary<string, Func<Spot, Template>>
    {
        ["hammerLeft"] = s => SwingingHammer(s, left: true, right: false, pingPong: false),
        ["hammerRight"] = s => SwingingHammer(s, left: false, right: true, pingPong: false),
        ["hammerPingPong"] = s => SwingingHammer(s, left: false, right: false, pingPong: true),
        ["gateArm"] = BarrierArm,
        ["fallingPost"] = FallingPost,
        ["spinCannon"] = SpinningCannon,
        ["drumCannon"] = DrumCannon,
        ["sweepCannon"] = SweepingCannon,
        ["turretCannon"] = TurretCannon,
        ["paddleHammer"] = PaddleHammer,
        ["gauge"] = RollingGauge,
        ["cylinder"] = s => Cylinder(s, swing: false),
        ["cylinderSwing"] = s => Cylinder(s, swing: true),
        ["doors"] = Doors,
        ["roller"] = Roller,
        ["trees"] = RisingTrees,
        ["trap"] = Trap,
        ["mines"] = Mines,
        ["riser"] = Riser,
        ["fallingCube"] = FallingCube,
        ["crusher"] = Crusher,
        ["car"] = Car,
        ["rockfall"] = RockFall,
    };

    /// <summary>The template of a hazard spot; an unknown kind is a layout error.</summary>
    public static Template For(Spot s) =>
        Kinds.TryGetValue(s.Kind, out var make) ? make(s) : throw new InvalidDataException($"Unknown hazard kind '{s.Kind}'.");

    /// <summary>A trigger volume across the whole road, tagged, a distance before the template's origin.</summary>
    static SceneObject Volume(SceneObject root, string tag, float z, float depth = 4f)
    {
        var v = Empty(root, "Trigger_" + tag, new Vector3(0f, 0f, z));
        v.Tag = tag;
        ModelKit.Box(v, new Vector3(Half * 2f + 6f, 8f, depth), new Vector3(0f, 3f, 0f), trigger: true);
        return v;
    }

    /// <summary>A disabled motion of a kind on an object, for a trigger volume to switch on.</summary>
    static T Waiting<T>(SceneObject o) where T : Behaviour, new()
    {
        var m = o.AddComponent<T>();
        m.Enabled = false;
        return m;
    }

    static float Side(Spot s) => s.X < 0f ? -1f : 1f;
}
