/*
 * Writes a theme's colours into the shared render settings, and separately builds a directional
 * light that takes nothing from the theme.
 */
using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>The scene-wide look of a theme: sky gradient, fog, ambient light and the sun.</summary>
public static class SceneLook
{
    public static void Apply(Theme t)
    {
        RenderSettings.AmbientColor = t.Ambient;
        RenderSettings.Fog = true;
        // Distant geometry fades towards Sky, not SkyTop.
        RenderSettings.FogColor = t.Sky;
        RenderSettings.FogDensity = 0.0045f;
        RenderSettings.SkyTopColor = t.SkyTop;
    }

    public static SceneObject Sun()
    {
        var sun = new SceneObject("Sun");
        // A directional light shines by rotation alone, so no position is set.
        sun.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#fff4e0");
        light.Intensity = 1.05f;
        return sun;
    }
}
