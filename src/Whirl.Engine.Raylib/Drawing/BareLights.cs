using System.Numerics;

namespace Whirl.Engine.Raylib;

/// <summary>
/// The camera-wide surface uniforms of a scene (sun, ambient, point lights, fog, bend), taken once from a camera, so
/// that the bare loop lights its meshes as the window host does.
/// </summary>
internal sealed record BareLights(Matrix4x4 ViewProjection, Vector3 Eye, Vector3 Ambient, Vector3 SunDirection, Vector3 SunColor,
    Vector4[] PointPositions, Vector3[] PointColors, Vector3 FogColor, float FogDensity, Vector3 BendOrigin, Vector3 Bias)
{
    /// <summary>What the window host's scene drawer sets for this camera, from its plan.</summary>
    internal static BareLights Of(Camera camera, RenderPlan plan, float aspect)
    {
        var sun = plan.Directional;
        var points = plan.PointLights;
        return new BareLights(camera.ViewMatrix * camera.ProjectionMatrixFor(aspect), camera.EyePosition, Rgb(RenderSettings.AmbientColor),
            sun != null ? Vec.Normalized(sun.Transform.Forward) : -Vector3.UnitY, sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero,
            points.Select(l => new Vector4(l.Transform.Position, MathF.Max(0.01f, l.Range))).ToArray(),
            points.Select(l => Rgb(l.Color) * l.Intensity).ToArray(),
            Rgb(camera.EffectiveFogColor), camera.EffectiveFogDensity, WorldBend.OriginFor(camera), WorldBend.Bias);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
