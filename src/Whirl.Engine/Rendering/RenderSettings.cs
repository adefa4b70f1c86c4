namespace Whirl.Engine;

/// <summary>Scene-wide look: ambient light, fog and the sky gradient. Content sets them when a scene is built.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = DefaultFog;

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public static float FogDensity { get; set; } = 0.01f;

    /// <summary>When set, colour-clearing cameras draw a vertical gradient from this at the top to their background colour at the horizon.</summary>
    public static Color? SkyTopColor { get; set; }

    static Color DefaultAmbient => new(0.35f, 0.37f, 0.42f, 1f);
    static Color DefaultFog => new(0.75f, 0.85f, 0.95f, 1f);

    internal static void Reset()
    {
        AmbientColor = DefaultAmbient;
        Fog = false;
        FogColor = DefaultFog;
        FogDensity = 0.01f;
        SkyTopColor = null;
    }
}
