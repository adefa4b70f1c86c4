/*
 * Resolves the surface program's uniform names to integer locations in the constructor, so drawing
 * code can pass plain fields to the ShaderProgram setters without a lookup by string.
 */
namespace Whirl.Engine.Raylib;

/// <summary>The surface shader's uniform locations, looked up once.</summary>
internal sealed class SurfaceUniforms
{
    internal readonly int Model, NormalMatrix, ViewProj, UvScale, UvOffset, BendOrigin, Bend, Bias;
    internal readonly int Texture, Color, Emission, Unlit, FogOn, Eye, Ambient, SunDir, SunColor;
    internal readonly int PointCount, PointPos, PointColor, FogColor, FogDensity;

    /// <summary>
    /// Locations belong to the program they were read from, so a new ShaderProgram needs a new
    /// instance. A name the linked program lacks gives -1, which the setters skip silently.
    /// </summary>
    internal SurfaceUniforms(ShaderProgram p)
    {
        Model = p.Loc("uModel");
        NormalMatrix = p.Loc("uNormalMatrix");
        ViewProj = p.Loc("uViewProj");
        UvScale = p.Loc("uUvScale");
        UvOffset = p.Loc("uUvOffset");
        BendOrigin = p.Loc("uBendOrigin");
        Bend = p.Loc("uBend");
        Bias = p.Loc("uBias");
        Texture = p.Loc("texture0");
        Color = p.Loc("uColor");
        Emission = p.Loc("uEmission");
        Unlit = p.Loc("uUnlit");
        FogOn = p.Loc("uFogOn");
        Eye = p.Loc("uEye");
        Ambient = p.Loc("uAmbient");
        SunDir = p.Loc("uSunDir");
        SunColor = p.Loc("uSunColor");
        PointCount = p.Loc("uPointCount");
        // An array's bare name gives its first element's location, from which the span setters
        // fill the rest.
        PointPos = p.Loc("uPointPos");
        PointColor = p.Loc("uPointColor");
        FogColor = p.Loc("uFogColor");
        FogDensity = p.Loc("uFogDensity");
    }
}
