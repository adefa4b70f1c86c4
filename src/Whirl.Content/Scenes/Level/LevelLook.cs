using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Content.Templates.Boss;
using Whirl.Engine;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Vehicle;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The parts of a level scene that shape its picture beside the track: the world's bend tied to the race camera,
/// the vehicle's blob shadow, and on a boss level the boss-focus camera of the intro and the race's unreachable
/// distance.
/// </summary>
public static class LevelLook
{
    /// <summary>How far past the end of a boss level's road its distance lies: the defeat is the only way to win.</summary>
    public const int BossDistanceBeyondRoad = 1000;

    /// <summary>The race camera's field of view during the boss intro, which the focus camera shares.</summary>
    public const float FocusFieldOfView = MovementController.IntroFov;

    /// <summary>
    /// How far the boss-focus camera looks down: the race camera's steep look down at the vehicle would put a boss
    /// ahead above the picture, so the intro looks along the road instead.
    /// </summary>
    public const float FocusPitch = 10f;

    /// <summary>The race's distance: the layout's, or on a boss level one beyond the end of its road.</summary>
    public static int RaceDistance(LevelLayout layout) =>
        layout.BossFightStart is float start ? (int)(start + layout.BossFight!.RoadEnd) + BossDistanceBeyondRoad : layout.Distance;

    /// <summary>The world-bending controller, measured from the race camera; it starts straight.</summary>
    public static void WorldBending()
    {
        var o = new SceneObject("CurvedWorld");
        o.AddComponent<WorldBendController>();
        o.AddComponent<CurvedWorldReferences>().curvedWorldController = o;
    }

    /// <summary>
    /// The vehicle's soft shadow on the road: a dark disc under it, on a pivot turned so that its x runs along the
    /// vehicle, the way the shadow shifts and stretches with the body's pitch.
    /// </summary>
    public static void Shadow(SceneObject vehicle)
    {
        // On the road under the model, which rides ahead of and below the vehicle's root.
        var pivot = Empty(vehicle, "ShadowPivot", LevelScene.ModelOffset + new Vector3(0f, 0.03f, 0f), new Vector3(0f, -90f, 0f));
        var shadow = Empty(pivot, "Shadow");
        var plane = Empty(shadow, "ShadowPlane");
        var material = new Material(new Color(0f, 0f, 0.05f, 0.4f), "VehicleShadow")
        {
            MainTexture = SoftDisc(),
            Blend = BlendMode.Transparent,
            Unlit = true,
        };
        plane.AddComponent<MeshRenderer>().Set(Plane(3.4f, 2.2f), material);
        var script = shadow.AddComponent<ShadowScript>();
        script.newBike = vehicle.Transform;
        script.shadowPlane = plane;
    }

    /// <summary>
    /// The intro's focus camera on the rig, hidden until the intro: it draws the world grey with a vignette, and a
    /// second camera over it draws the boss alone, in colour.
    /// </summary>
    public static Transform FocusCamera(SceneObject rig, Color sky)
    {
        var focus = new SceneObject("BossFocusCamera");
        focus.Transform.SetParent(rig.Transform, false);
        // Where the race camera rides, 5 above and 3 behind the vehicle, looking along the road.
        focus.Transform.Position = rig.Transform.Position + new Vector3(0f, 4.5f, 5.5f);
        focus.Transform.Rotation = Rot.Euler(FocusPitch, 0f, 0f);
        var world = Lens(focus, 0.5f, sky);
        world.CullingMask = Whirl.Game.Race.Vehicle.MovementController.BossFocusBaseMask & ~(1 << BossTemplates.BossLayer);
        var effects = focus.AddComponent<ImageEffects>();
        effects.Grayscale = true;
        effects.Vignette = true;
        effects.VignetteIntensity = 0.6f;

        var colour = Empty(focus, "BossColour");
        var boss = Lens(colour, 0.6f, sky);
        boss.ClearMode = CameraClearMode.DepthOnly;
        boss.CullingMask = 1 << BossTemplates.BossLayer;
        focus.SetActive(false);
        return focus.Transform;
    }

    static Camera Lens(SceneObject o, float depth, Color sky)
    {
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = FocusFieldOfView;
        cam.FarClip = 900f;
        cam.NearClip = 0.3f;
        cam.Depth = depth;
        cam.BackgroundColor = sky;
        return cam;
    }
}
