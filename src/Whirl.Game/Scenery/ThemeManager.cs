using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Puts one of two texture sets, normal or speed, on the theme's five shared materials: three backdrops, rock and
/// grass. The normal set goes on at the first frame; the speed set is for a scene to bind.
/// </summary>
public class ThemeManager : Behaviour
{
    /// <summary>The last one started.</summary>
    public static ThemeManager? agent;

    // ---- set by the scene builder: shared materials ----
    public Material? bgMat_0, bgMat_1, bgMat_2, rockMat, grassMat;
    // ---- normal textures ----
    public Texture? nBg_0, nBg_1, nBg_2, nRock, nGrass;
    // ---- speed textures ----
    public Texture? sBg_0, sBg_1, sBg_2, sRock, sGrass;

    protected override void OnFirstFrame()
    {
        agent = this;
        setNormalTheme();
    }

    public void setNormalTheme() => Put(nBg_0, nBg_1, nBg_2, nRock, nGrass);

    public void setSpeedTheme() => Put(sBg_0, sBg_1, sBg_2, sRock, sGrass);

    void Put(Texture? bg0, Texture? bg1, Texture? bg2, Texture? rock, Texture? grass)
    {
        if (bgMat_0 != null) bgMat_0.MainTexture = bg0;
        if (bgMat_1 != null) bgMat_1.MainTexture = bg1;
        if (bgMat_2 != null) bgMat_2.MainTexture = bg2;
        if (rockMat != null) rockMat.MainTexture = rock;
        if (grassMat != null) grassMat.MainTexture = grass;
    }
}
