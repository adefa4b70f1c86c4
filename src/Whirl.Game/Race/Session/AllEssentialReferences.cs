using Whirl.Engine;
using Whirl.Game.Race.Input;

namespace Whirl.Game.Race.Session;

/// <summary>The race scene's reference hub.</summary>
public class AllEssentialReferences : Behaviour
{
    /// <summary>Where the vehicle is placed on its first frame; the home view points it at its own start point.</summary>
    public Transform? startPoint;
    public Touchpad? touchpad;
    public SceneObject? helpHand;
    public SceneObject? mainCamera;
    /// <summary>The spinning top's win effect, a scene object that starts hidden.</summary>
    public SceneObject? winEffectPrefab;

    public static AllEssentialReferences? instance;

    protected override void OnCreated() => instance = this;
}
