using Whirl.Engine;

namespace Whirl.Content.Scenes.Map;

/// <summary>
/// The launch scene, the level map between races: the 3D map world with its markers and camera, and the map's
/// interface (pop-ups, shutters, overlay) over it.
/// </summary>
public static partial class FirstScene
{
    public static void Build(Scene scene)
    {
        Localisation(scene);
        World(scene);
        Interface(scene);
        Notices(scene);
    }
}
